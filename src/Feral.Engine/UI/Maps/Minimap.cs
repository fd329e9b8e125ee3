using System.Numerics;
using Feral.Engine.Core;
using Feral.Engine.Rendering;

namespace Feral.Engine.UI.Maps;

/// <summary>
/// A HUD map of the enabled <see cref="MinimapMarker"/>s, seen from <see cref="Viewer"/> (the main
/// camera when empty), with the compass points. It fills its own element; its dots and letters are
/// child elements it makes once, placed by anchors so any size works. A marker farther than the map
/// reaches stays pinned at the rim (or the strip's end), dimmed, so the player always knows which
/// way to turn.
/// </summary>
public sealed class Minimap : Behaviour
{
    private static readonly string[] PointNames = { "N", "NE", "E", "SE", "S", "SW", "W", "NW" };

    [NonCopied] private UiImage[] blips = Array.Empty<UiImage>();
    [NonCopied] private UiRect[] blipRects = Array.Empty<UiRect>();
    [NonCopied] private MinimapMarker?[] shown = Array.Empty<MinimapMarker?>();
    [NonCopied] private bool[] beyondEdge = Array.Empty<bool>();
    [NonCopied] private UiText[] points = Array.Empty<UiText>();
    [NonCopied] private UiRect[] pointRects = Array.Empty<UiRect>();
    [NonCopied] private int shownCount;
    [NonCopied] private bool built;

    /// <summary>Whose position and facing the map shows; the main camera when empty.</summary>
    public Transform? Viewer;

    public MinimapStyle Style = MinimapStyle.Radar;

    /// <summary>Radar: the ground distance in metres at the rim.</summary>
    public float Range = 250f;

    /// <summary>Strip: the degrees of bearing the whole strip covers (180 shows everything ahead).</summary>
    public float Span = 180f;

    /// <summary>Most markers shown at once; more are left off.</summary>
    public int Capacity = 16;

    /// <summary>Colour of the compass letters.</summary>
    public Rgba PointColor = UiTheme.Text;

    /// <summary>Colour of the compass letter for north, so the player keeps a fixed reference.</summary>
    public Rgba NorthColor = UiTheme.Accent;

    /// <summary>Size of the compass letters in canvas units.</summary>
    public float PointSize = 16f;

    /// <summary>Markers placed at the last update.</summary>
    public int ShownCount => shownCount;

    /// <summary>The marker of dot <paramref name="index"/> (0 … <see cref="ShownCount"/> − 1).</summary>
    public MinimapMarker ShownMarker(int index) => shown[index]!;

    /// <summary>Where dot <paramref name="index"/> sits, as a fraction of the map (0, 0 top-left; 0.5, 0.5 the viewer).</summary>
    public Vector2 ShownPoint(int index) => blipRects[index].AnchorMin;

    /// <summary>Whether dot <paramref name="index"/> is pinned at the edge because its marker lies beyond the map.</summary>
    public bool ShownBeyond(int index) => beyondEdge[index];

    protected internal override void Start() => Build();

    // Built on the first frame rather than on creation so that a builder may set the style and capacity first.
    private void Build()
    {
        if (built) return;
        built = true;
        int pointCount = Style == MinimapStyle.Strip ? PointNames.Length : 4;
        points = new UiText[pointCount];
        pointRects = new UiRect[pointCount];
        for (int i = 0; i < pointCount; i++)
        {
            string name = PointNames[Style == MinimapStyle.Strip ? i : i * 2];
            var text = UiBuild.Text(this, "Point " + name, name, name.Length == 1 ? PointSize : PointSize * 0.75f,
                TextAnchor.MiddleCenter, name == "N" ? NorthColor : PointColor, bold: name.Length == 1);
            text.ShadowColor = UiTheme.TextShadow;
            text.Wrap = false;
            points[i] = text;
            pointRects[i] = text.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(PointSize * 2f, PointSize * 1.4f),
                pivot: new Vector2(0.5f, 0.5f));
        }

        var centre = UiBuild.Image(this, "Viewer", UiTheme.Text);
        if (Style == MinimapStyle.Strip) centre.Place(new Vector2(0.5f, 1f), new Vector2(3f, 10f), pivot: new Vector2(0.5f, 1f));
        else { centre.Circle = true; centre.Place(new Vector2(0.5f, 0.5f), new Vector2(8f, 8f)); }
        centre.RaycastTarget = false;

        int capacity = Math.Max(0, Capacity);
        blips = new UiImage[capacity];
        blipRects = new UiRect[capacity];
        shown = new MinimapMarker?[capacity];
        beyondEdge = new bool[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var dot = UiBuild.Image(this, "Blip " + i, Rgba.White);
            dot.Circle = true;
            dot.OutlineWidth = 2f;
            dot.OutlineColor = new Rgba(0f, 0f, 0f, 0.75f);
            dot.RaycastTarget = false;
            blips[i] = dot;
            blipRects[i] = dot.GetComponent<UiRect>()!;
            dot.SceneObject.SetActive(false);
        }
    }

    protected internal override void LateUpdate() => PlaceMarkers();

    /// <summary>Places the dots and letters for the viewer's pose now (the map does this after every frame).</summary>
    public void PlaceMarkers()
    {
        Build();
        var viewer = Viewer ?? Camera.Main?.Transform;
        if (viewer == null) { HideFrom(0); shownCount = 0; return; }
        var at = viewer.Position;
        var facing = viewer.Forward;
        float heading = MapBearing.Heading(facing);

        for (int i = 0; i < points.Length; i++)
        {
            float pointHeading = Style == MinimapStyle.Strip ? i * 45f : i * 90f;
            float rel = Rotations.Wrap180(pointHeading - heading);
            if (Style == MinimapStyle.Strip)
            {
                bool inside = MathF.Abs(rel) <= Span * 0.5f;
                points[i].Enabled = inside;
                if (inside) SetAnchor(pointRects[i], new Vector2(StripX(rel), 0.4f));
            }
            else SetAnchor(pointRects[i], RadarPoint(rel, 1.08f));
        }

        var markers = Engine.Service<MinimapMarkers>().All;
        int n = 0;
        for (int m = 0; m < markers.Count && n < blips.Length; m++)
        {
            var marker = markers[m];
            var target = marker.Transform.Position;
            float rel = MapBearing.Relative(at, facing, target);
            bool beyond;
            Vector2 point;
            if (Style == MinimapStyle.Strip)
            {
                beyond = MathF.Abs(rel) > Span * 0.5f;
                point = new Vector2(StripX(rel), 0.5f);
            }
            else
            {
                float reach = Range > 0f ? MapBearing.GroundDistance(at, target) / Range : 1f;
                beyond = reach > 1f;
                point = RadarPoint(rel, MathF.Min(reach, 1f) * 0.88f);
            }
            var dot = blips[n];
            dot.Color = marker.Color.WithAlpha(beyond ? 0.55f : 1f);
            var r = blipRects[n];
            r.SizeDelta = new Vector2(marker.Size, marker.Size);
            SetAnchor(r, point);
            if (!dot.SceneObject.ActiveSelf) dot.SceneObject.SetActive(true);
            shown[n] = marker;
            beyondEdge[n] = beyond;
            n++;
        }
        HideFrom(n);
        shownCount = n;
    }

    private float StripX(float relativeBearing) =>
        0.5f + 0.5f * Math.Clamp(relativeBearing / MathF.Max(Span * 0.5f, 1f), -1f, 1f);

    /// <summary>A point at <paramref name="relativeBearing"/> and <paramref name="radius"/> (1 = the rim) on the round map, ahead being up.</summary>
    private static Vector2 RadarPoint(float relativeBearing, float radius)
    {
        float a = relativeBearing * Rotations.Deg2Rad;
        return new Vector2(0.5f + 0.5f * radius * MathF.Sin(a), 0.5f - 0.5f * radius * MathF.Cos(a));
    }

    private static void SetAnchor(UiRect r, Vector2 anchor)
    {
        r.AnchorMin = anchor;
        r.AnchorMax = anchor;
    }

    private void HideFrom(int first)
    {
        for (int i = first; i < blips.Length; i++)
        {
            shown[i] = null;
            if (blips[i].SceneObject.ActiveSelf) blips[i].SceneObject.SetActive(false);
        }
    }
}
