namespace Feral.Engine.UI;

/// <summary>Receives the start of a drag that began on this element.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
