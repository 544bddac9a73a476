using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Game.Core;

namespace Parkmart.Game.Parking;

/// <summary>
/// The VIP car's animation and its tap: while it waits to be tapped a gold marker bobs and turns over
/// its roof, and a tap on the car reaches <see cref="OnClicked"/>.
/// </summary>
public sealed class CarVipAnimator : Component, IWorldTapTarget
{
    public const float MarkerBob = 0.35f;
    public const float MarkerBobSeconds = 0.8f;
    public const float MarkerTurnDegreesPerSecond = 120f;

    /// <summary>The marker's bob while the car waits.</summary>
    public Tween? _animator;
    public SceneObject? _marker;
    public CarVipController? _controller;
    public Action? OnClicked;

    private Vector3 _markerRest;
    private bool _waiting;
    private float _turn;

    public bool IsWaiting => _waiting;

    public bool IsTappable => _controller is { _Status: CarVipController.eStatus.PARKING, HasBeenClicked: false };

    public void OnTapped() => OnClicked?.Invoke();

    protected override void Awake()
    {
        FollowWaiting();
        if (_marker is null) return;
        _markerRest = _marker.LocalPosition;
        _marker.SetActive(false);
    }

    public void ShowWaiting(bool waiting)
    {
        if (_waiting == waiting) return;
        _waiting = waiting;
        FollowWaiting();
        _animator?.Kill();
        _animator = null;
        if (_marker is null) return;
        _marker.LocalPosition = _markerRest;
        _marker.SetActive(waiting);
        if (!waiting) return;
        _animator = _marker.TweenLocalPosition(_markerRest + new Vector3(0f, MarkerBob, 0f), MarkerBobSeconds)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    // The marker turns only while the car waits; headless nothing shows it, and turning it would work
    // out the car's world transform every frame.
    private void FollowWaiting() => SetIdle(!_waiting || Engine.Simulation.Headless);

    protected override void Update(float dt)
    {
        if (!_waiting || _marker is null) return;
        _turn = (_turn + MarkerTurnDegreesPerSecond * dt) % 360f;
        _marker.Rotation = SceneObject.YawRotation(_turn);
    }

    protected override void OnDestroy() => _animator?.Kill();
}
