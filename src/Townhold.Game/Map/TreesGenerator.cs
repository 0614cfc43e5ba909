using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// Plants a forest round the map's centre: a number of attempts on random cells within 35 of it, each
/// a tree of a kind drawn by its share, of a random height, on a cell that is free. The draws come from the
/// battle's random source, so the same seed grows the same forest.
/// </summary>
public sealed class TreesGenerator : Component
{
    /// <summary>A kind of tree and its share of the forest.</summary>
    public sealed class Tree
    {
        /// <summary>The kind's share of the draw table, in percent.</summary>
        public int chanse;

        /// <summary>The tree's template; it carries an <see cref="OccupiedObject"/>.</summary>
        public Template<OccupiedObject> treeVariant = null!;
    }

    public const int TableSize = 100;

    /// <summary>How far from the centre a tree may stand: offsets from −35 to 34 on each axis.</summary>
    public const int Reach = 35;

    /// <summary>Placement attempts; set by the level designer in random mode.</summary>
    public int count;

    /// <summary>Authored: the kinds of tree.</summary>
    public Tree[] trees = [];

    /// <summary>Authored: the parent of the trees planted.</summary>
    public Transform? treesParent;

    /// <summary>The forest's centre: x is the grid x, z the grid y; y is ignored.</summary>
    public Int3 centralPosition = new(50, 0, 50);

    /// <summary>Authored: cells no tree may take (the town hall's clearing, spawn points, lanes); none when empty.</summary>
    public KeepClear? keepClear;

    /// <summary>The draw table built by <see cref="Generate"/>: entry k is the kind drawn for k.</summary>
    public int[] chanseIndexes = new int[TableSize];

    /// <summary>The trees planted by the last <see cref="Generate"/>, in the order planted.</summary>
    public List<OccupiedObject> planted { get; } = new();

    /// <summary>
    /// Fills the draw table from the shares in order. Shares past the hundredth entry are cut off (a table
    /// cannot hold more) and entries no share reaches stay kind 0; a negative share counts as none.
    /// </summary>
    public static int[] BuildTable(IReadOnlyList<int> shares)
    {
        var table = new int[TableSize];
        int next = 0;
        for (int kind = 0; kind < shares.Count; kind++)
        {
            for (int n = 0; n < shares[kind] && next < TableSize; n++)
                table[next++] = kind;
        }
        return table;
    }

    public void Generate()
    {
        chanseIndexes = BuildTable(Array.ConvertAll(trees, t => t.chanse));
        if (trees.Length == 0)
            return;
        for (int attempt = 0; attempt < count; attempt++)
        {
            int x = centralPosition.x + GameRandom.RangeInclusive(-Reach, Reach - 1);
            int y = centralPosition.z + GameRandom.RangeInclusive(-Reach, Reach - 1);
            var node = Graph.GetNode(x, y);
            // Beyond the grid there is no cell: the attempt is dropped like one on a blocked cell.
            if (node is null || node.isObstacle)
                continue;
            float height = GameRandom.Range(0.9f, 1.4f);
            int kind = chanseIndexes[GameRandom.RangeInclusive(0, TableSize - 1)];
            // The draws are made before the clearing is asked, so a clearing changes where trees stand, not the sequence.
            if (keepClear is not null && keepClear.IsReserved(x, y))
                continue;
            var tree = Instantiate(trees[kind].treeVariant, new Vec3(x, 0f, y), Quat.identity, treesParent);
            tree.transform.localScale = new Vec3(1f, height, 1f);
            tree.OccupateNodes();
            planted.Add(tree);
        }
    }
}
