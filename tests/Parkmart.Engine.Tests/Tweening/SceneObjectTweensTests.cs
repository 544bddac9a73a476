/*
 * Steps a GameEngine of its own in each test to check that tweens started on scene objects move,
 * turn, scale and stop with their object. Time passes only through Frames or a direct Frame call,
 * so a test places itself at a point of a tween by counting frames. The nested component covers
 * the order within one frame, by starting a tween from its own Update.
 */
using System.Numerics;
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

public class SceneObjectTweensTests
{
    /// <summary>
    /// A power of two is exact in float, so 16 frames make exactly 0.25 s and positions can be
    /// compared without a tolerance.
    /// </summary>
    private const float Dt = 1f / 64f;
    private readonly GameEngine _engine = new(new EngineOptions());

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.Frame(Dt);
    }

    [Fact]
    public void The_engine_plays_its_tweens_every_frame()
    {
        var obj = _engine.CreateObject("Crate");
        obj.TweenPosition(new Vector3(4f, 0f, 8f), 0.5f).SetEase(Ease.Linear);
        Frames(16);
        Assert.Equal(new Vector3(2f, 0f, 4f), obj.Position);
        Frames(16);
        Assert.Equal(new Vector3(4f, 0f, 8f), obj.Position);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Local_position_and_scale_tweens_move_the_local_transform()
    {
        var parent = _engine.CreateObject("Shelf");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = _engine.CreateObject("Box", parent);
        child.TweenLocalPosition(new Vector3(0f, 2f, 0f), 0.25f);
        child.TweenScale(0.5f, 0.25f);
        Frames(20);
        Assert.Equal(new Vector3(0f, 2f, 0f), child.LocalPosition);
        // The tween writes the local position only; the world position adds the parent's x of 10.
        Assert.Equal(new Vector3(10f, 2f, 0f), child.Position);
        Assert.Equal(new Vector3(0.5f), child.LocalScale);
    }

    [Fact]
    public void A_yaw_rotation_turns_the_short_way_round_to_face_the_new_heading()
    {
        var obj = _engine.CreateObject("Car");
        obj.Yaw = 170f;
        obj.TweenRotation(-170f, 0.5f).SetEase(Ease.Linear);
        Frames(16);
        // From 170 to -170 the short way is 20 degrees through 180, reached at half time. The sign
        // there may be either, hence Abs; the long way would pass 0 instead.
        Assert.Equal(180f, MathF.Abs(obj.Yaw), 1);
        Frames(16);
        Assert.Equal(-170f, obj.Yaw, 2);
    }

    [Fact]
    public void Killing_by_the_object_stops_its_transform_tweens()
    {
        var button = _engine.CreateObject("Button");
        var other = _engine.CreateObject("Other");
        button.TweenScale(0.9f, 0.2f);
        button.TweenPosition(Vector3.One, 0.2f);
        other.TweenScale(2f, 0.2f);
        Frames(2);
        var scale = button.LocalScale;

        Assert.Equal(2, _engine.Tweens.Kill(button));
        Frames(20);
        Assert.Equal(scale, button.LocalScale);
        Assert.Equal(new Vector3(2f), other.LocalScale);
    }

    [Fact]
    public void A_destroyed_object_is_left_alone()
    {
        var obj = _engine.CreateObject("Customer");
        var t = obj.TweenPosition(new Vector3(5f, 0f, 0f), 0.5f);
        Frames(2);
        _engine.Destroy(obj);
        Frames(1);
        var at = obj.LocalPosition;
        Frames(40);
        Assert.Equal(at, obj.LocalPosition);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Tweens_run_after_component_updates_so_a_tween_started_in_update_moves_in_that_frame()
    {
        var obj = _engine.CreateObject("Hud");
        var starter = obj.AddComponent<StartsTweenOnFirstUpdate>();
        _engine.Frame(Dt);
        // One frame of a linear 0 to 1 tween over 1 s gives Dt; were tweens run before updates,
        // Value would still be 0.
        Assert.Equal(Dt, starter.Value, 5);
    }

    private sealed class StartsTweenOnFirstUpdate : Component
    {
        public float Value;
        private bool _done;

        protected internal override void Update(float dt)
        {
            if (_done) return;
            _done = true;
            Engine.Tweens.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }
}
