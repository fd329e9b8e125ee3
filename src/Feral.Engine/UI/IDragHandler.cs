namespace Feral.Engine.UI;

/// <summary>Receives every frame of a drag that began on this element.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
