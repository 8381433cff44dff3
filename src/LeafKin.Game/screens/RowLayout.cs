namespace LeafKin.Game.screens;

/// <summary>Lays its active children out in rows of <see cref="perRow"/> cells, centred, top row first.</summary>
public sealed class RowLayout : Component
{
    public int perRow = 5;
    public Vector2 cell = new(150, 180);

    // Runs every frame: indexed loops, since a foreach over the read-only child list allocates.
    protected override void LateUpdate()
    {
        IReadOnlyList<Node> children = Node.Children;
        int count = 0;
        for (int k = 0; k < children.Count; k++) if (children[k].ActiveSelf) count++;
        int i = 0;
        for (int k = 0; k < children.Count; k++)
        {
            Node c = children[k];
            if (!c.ActiveSelf) continue;
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, count - row * perRow);
            float x = (col - (inRow - 1) / 2f) * cell.X;
            float y = Node.Size.Y / 2 - cell.Y / 2 - row * cell.Y;
            c.AnchoredPosition = new Vector2(x, y);
            i++;
        }
    }
}
