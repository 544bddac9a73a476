/*
 * Checks hover feedback by writing a pointer position into the engine's input, running one frame
 * and reading the results back: the highlight component on the main camera's owner, the input's
 * PointerOverClickable flag and the shop's shape colours. Each test starts its own game and runs
 * it for half a second before touching the pointer. The frame after each pointer move matters,
 * because the assertions read what that frame worked out.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Engine.Rendering;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Tests.Rewards;

namespace Parkmart.Game.Tests.CameraControl;

public class HoverTests
{
    [Fact]
    public void A_shop_under_the_pointer_lights_up_and_asks_for_a_hand_and_goes_back_when_the_pointer_leaves()
    {
        using var game = RewardsGame.Start();
        game.Run(0.5f);
        var camera = Camera.Main(game.Engine)!;
        var shop = game.Game.View.GetGeneratorModel("CARS")!.Owner;
        var shapes = shop.GetComponentsInChildren<ShapeRenderer>();
        var before = shapes.ConvertAll(s => s.Color);
        var input = game.Engine.Input;
        var screen = camera.WorldToScreen(shop.Position + new Vector3(0f, 1f, 1f));
        input.PointerPosition = new Vector2(screen.X, screen.Y);
        game.Frames(1);
        var hover = camera.Owner.GetComponent<HoverHighlight>()!;
        Assert.Same(shop, hover.Hovered);
        Assert.True(input.PointerOverClickable);
        // Red may stay equal, but the colour as a whole has to differ from the one taken before
        // the pointer moved.
        Assert.True(shapes[0].Color.R >= before[0].R && shapes[0].Color != before[0]);

        input.PointerPosition = new Vector2(5f, 360f); // the open street at the left edge
        game.Frames(1);
        Assert.Null(hover.Hovered);
        Assert.False(input.PointerOverClickable);
        Assert.Equal(before, shapes.ConvertAll(s => s.Color));
    }

    [Fact]
    public void Nothing_lights_under_the_interface()
    {
        using var game = RewardsGame.Start();
        game.Run(0.5f);
        var input = game.Engine.Input;
        var office = game.Hud._officeButton!._background!.ScreenRect;
        input.PointerPosition = new Vector2(office.X + office.Width / 2, office.Y + office.Height / 2);
        game.Frames(1);
        Assert.False(input.PointerOverClickable);
        Assert.True(game.Engine.Widgets.IsPointerOverControl);
    }
}
