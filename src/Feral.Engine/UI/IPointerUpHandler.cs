namespace Feral.Engine.UI;

/// <summary>Receives the release of a press that this element took, wherever the pointer is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
