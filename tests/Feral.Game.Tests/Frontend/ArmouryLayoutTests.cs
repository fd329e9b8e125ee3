/*
 * Loads the armoury view in a headless host at two window sizes and checks that what is drawn
 * there does not collide. Both tests start from Open, which resets the statics, installs the build
 * order and steps past the opening bar. They then read laid-out rectangles from UiSystem; the
 * rifle test also projects each model's triangles through the shop's camera and compares the
 * resulting box with those rectangles. The game's statics are shared state, which is why the class
 * sits in the GameStatics collection.
 */
using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Rendering;
using Feral.Engine.UI;
using Feral.Game.Frontend;
using Feral.Game.Scenes;
using Feral.Game.State;
using Feral.Game.Tests.Rendering;
using Feral.Game.Tests.State;

namespace Feral.Game.Tests.Frontend;

/// <summary>
/// The armoury as a player sees it at the two common window sizes: each rifle turns on its stand
/// without reaching under the paging buttons or the details card, and the shop's notices leave the
/// price, the buttons and the balance readable.
/// </summary>
[Collection(GameStatics.Name)]
public class ArmouryLayoutTests
{
    public static TheoryData<int, int> Sizes() => new() { { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// The screen size is set before the load, so the view is laid out at the tested size from its
    /// first frame.
    /// </summary>
    private static HeadlessHost Open(int width, int height)
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        BuildOrder.Install(host.Engine);
        host.Engine.Input.ScreenSize = new Vector2(width, height);
        host.Load(FrontendViews.Armoury.Name);
        // Past the armoury's opening bar.
        host.StepSeconds(6.5f);
        return host;
    }

    /// <summary>
    /// Throws when the object has no node, so a missing element fails the test instead of yielding
    /// an empty rectangle that would pass the comparisons.
    /// </summary>
    private static Rect ScreenRect(UiSystem ui, SceneObject o)
    {
        foreach (var node in ui.Nodes)
            if (node.Object == o) return node.Screen;
        throw new InvalidOperationException(o.Name + " is not laid out.");
    }

    /// <summary>
    /// Matches on the name and the UiButton component together, so a label or picture of the same
    /// name is skipped.
    /// </summary>
    private static Rect ButtonRect(UiSystem ui, string name)
    {
        foreach (var node in ui.Nodes)
            if (node.Object.Name == name && node.Object.GetComponent<UiButton>() != null) return node.Screen;
        throw new InvalidOperationException("No button " + name + ".");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_rifle_turns_inside_its_stage(int width, int height)
    {
        var host = Open(width, height);
        var ui = host.Engine.Service<UiSystem>();
        var shop = SceneObject.FindFirst<Guns_Selection>()!;
        var camera = shop.SceneObject.GetComponent<Camera>()!;
        var turntable = SceneObject.FindFirst<Turntable>()!;
        var previous = ButtonRect(ui, "Previous");
        var next = ButtonRect(ui, "Next");
        var details = ScreenRect(ui, shop.Gun_Specification[Guns_Selection.g_no]);
        // Read once before the loops, because the turntable's angle is overwritten below and each
        // pose is measured from this one.
        float rest = turntable.Transform.LocalEulerAngles.Y;

        foreach (var rifle in shop.Gun_Model)
        {
            rifle.SetActive(true);
            // Nine poses from one end of the swing to the other: step -4 gives rest minus
            // SwingDegrees, 0 gives rest and 2 gives rest plus half of it. The host is not stepped
            // in between, so the angle set is the angle measured.
            for (int step = -4; step <= 4; step++)
            {
                var e = turntable.Transform.LocalEulerAngles;
                e.Y = rest + turntable.SwingDegrees * step / 4f;
                turntable.Transform.LocalEulerAngles = e;
                var (left, right, top, bottom) = DrawnOnScreen.Box(DrawnOnScreen.Triangles(camera, rifle));
                string at = $"{rifle.Name} at {e.Y:0}° spans x {left:0}–{right:0}";
                Assert.True(left >= previous.XMax, $"{at}, under the '<' button ending at {previous.XMax:0}.");
                Assert.True(right <= next.X, $"{at}, under the '>' button starting at {next.X:0}.");
                Assert.True(right <= details.X, $"{at}, under the details card starting at {details.X:0}.");
                Assert.True(top >= 0f && bottom <= height, $"{rifle.Name} at {e.Y:0}° leaves the screen (y {top:0}–{bottom:0}).");
            }
            rifle.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Notices_leave_the_price_buttons_and_balance_clear(int width, int height)
    {
        var host = Open(width, height);
        var ui = host.Engine.Service<UiSystem>();
        var shop = SceneObject.FindFirst<Guns_Selection>()!;
        // A locked rifle on display, so the price and the buy button are up.
        shop.NextModleBtn();
        host.StepSeconds(0.1f);
        // Proves that a price is really showing; the overlap checks on it would mean little
        // otherwise.
        Assert.NotEqual("", shop.CashRequired!.Text);

        var keep = new List<(string Name, Rect At)>
        {
            ("price", ScreenRect(ui, shop.CashRequired.SceneObject)),
            ("balance", ScreenRect(ui, shop.cash!.SceneObject)),
            ("buy button", ButtonRect(ui, "Buy")),
            ("'<' button", ButtonRect(ui, "Previous")),
            ("'>' button", ButtonRect(ui, "Next")),
        };
        foreach (var notice in new[] { shop.LowCashText!, shop.PurchasedText! })
        {
            notice.SetActive(true);
            // Gives the layout time to place the notice, since ScreenRect can only find objects
            // that have a node.
            host.StepSeconds(0.05f);
            var at = ScreenRect(ui, notice);
            Assert.True(at.X >= 0f && at.XMax <= width && at.Y >= 0f && at.YMax <= height, $"{notice.Name} at {at} leaves the screen.");
            foreach (var (name, rect) in keep)
            {
                // An overlap counts only when it exceeds half a unit in both directions: 200 by
                // 0.4 passes as touching edges, 3 by 2 fails.
                var overlap = at.Intersect(rect);
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{notice.Name} at {at} covers the {name} at {rect}.");
            }
            notice.SetActive(false);
        }
    }
}
