namespace Feral.Engine.UI;

/// <summary>Receives a press and release over the same element without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
