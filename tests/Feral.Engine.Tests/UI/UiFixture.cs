using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Hosting;
using Feral.Engine.Input;
using Feral.Engine.UI;

namespace Feral.Engine.Tests.UI;

/// <summary>A headless engine with an empty scene, a 1280×720 screen and a scripted mouse.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host;

    public UiFixture(float width = 1280, float height = 720)
    {
        Host = new HeadlessHost(new[] { new SceneDefinition("Ui", _ => { }) });
        Host.Load("Ui");
        Input.ScreenSize = new Vector2(width, height);
    }

    public GameEngine Engine => Host.Engine;
    public InputState Input => Host.Engine.Input;
    public UiSystem Ui => Host.Engine.Service<UiSystem>();

    /// <summary>Moves the mouse to <paramref name="p"/> and runs a frame.</summary>
    public void MoveTo(Vector2 p)
    {
        var before = Input.PointerPosition;
        Input.PointerPosition = p;
        Input.PointerDelta = p - before;
        Host.Step();
    }

    public void Press(Vector2 p)
    {
        Input.PointerDelta = p - Input.PointerPosition;
        Input.PointerPosition = p;
        Input.SetPointerButton(PointerButton.Left, true);
        Host.Step();
    }

    public void Release()
    {
        Input.PointerDelta = Vector2.Zero;
        Input.SetPointerButton(PointerButton.Left, false);
        Host.Step();
    }

    /// <summary>Runs <paramref name="frames"/> frames with the pointer held still.</summary>
    public void Hold(int frames)
    {
        Input.PointerDelta = Vector2.Zero;
        Host.Step(frames);
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release();
    }
}
