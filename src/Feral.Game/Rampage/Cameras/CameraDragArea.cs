using Feral.Engine.Core;
using Feral.Engine.UI;

namespace Feral.Game.Rampage;

/// <summary>The camera-drag area behind the controls: pointer down and up tell the manager that a drag may turn the camera.</summary>
public sealed class CameraDragArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e) => Live()?.touchOn();

    public void OnPointerUp(PointerEventData e) => Live()?.touchOff();

    private static Manager? Live() => Manager.Instance != null && Manager.Instance.IsAlive ? Manager.Instance : null;
}
