/*
 * Hands out reusable labels for a drawing pass: Begin rewinds the count, Next takes the following
 * slot, and the view exposes just the slots taken since.
 */
using System.Numerics;

namespace Feral.Engine.UI;

/// <summary>The labels of one immediate-mode pass, pooled across frames.</summary>
internal sealed class GuiLabels
{
    private readonly List<GuiLabel> pool = new();
    private int count;
    private readonly LabelView view;

    public GuiLabels() => view = new LabelView(this);

    public Vector2 Screen { get; private set; }
    public IReadOnlyList<GuiLabel> Labels => view;

    public void Begin(Vector2 screen)
    {
        count = 0;
        Screen = screen;
    }

    public GuiLabel Next()
    {
        // A reused label keeps its earlier values and cached layout, so the caller must set every
        // property.
        if (count == pool.Count) pool.Add(new GuiLabel());
        return pool[count++];
    }

    private sealed class LabelView : IReadOnlyList<GuiLabel>
    {
        private readonly GuiLabels owner;
        public LabelView(GuiLabels owner) => this.owner = owner;
        /// <summary>
        /// As uint, -1 becomes 4294967295, so one comparison rejects negatives and stale pooled
        /// labels past the count.
        /// </summary>
        public GuiLabel this[int index] => (uint)index < (uint)owner.count ? owner.pool[index] : throw new ArgumentOutOfRangeException(nameof(index));
        public int Count => owner.count;
        public IEnumerator<GuiLabel> GetEnumerator() { for (int i = 0; i < owner.count; i++) yield return owner.pool[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
