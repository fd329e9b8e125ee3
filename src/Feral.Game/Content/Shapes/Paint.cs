using System.Numerics;
using Feral.Engine.Core;

namespace Feral.Game.Content;

/// <summary>
/// Paints colour onto a shape's facet from where the facet sits on the shape: the point is in the
/// shape's own unit space (each axis −1…1 from the centre), so a belly is y &lt; −0.4 whatever the size.
/// </summary>
public delegate Rgba Paint(Vector3 unit);
