namespace Feral.Engine.UI;

/// <summary>Receives a press on the element (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
