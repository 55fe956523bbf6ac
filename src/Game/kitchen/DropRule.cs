namespace CookingGame.Game.Kitchen;

/// <summary>
/// One row of a kitchen's drop table. The held item is classed by the first row that holds it (by the
/// list it is in, or by its name), and only that row is tried. A row that hands the item to a station
/// accepts it through the hand first: the lift that follows puts nothing back.
/// </summary>
public sealed class DropRule
{
    private readonly Func<SceneObject, bool> holds;
    private readonly Func<SceneObject, bool> drop;

    private DropRule(Func<SceneObject, bool> holds, Func<SceneObject, bool> drop)
    {
        this.holds = holds;
        this.drop = drop;
    }

    /// <summary>The held item belongs to this row.</summary>
    public bool Holds(SceneObject item) => holds(item);

    /// <summary>Tries the row; true when a station took the item over and the drag frame ends here.</summary>
    public bool Try(SceneObject item) => drop(item);

    /// <summary>
    /// The tool named <paramref name="name"/> dropped on <paramref name="target"/> (only while the
    /// target is live, when <paramref name="whileTargetLive"/>): the station takes it over.
    /// </summary>
    public static DropRule Onto(KitchenHand hand, string name, SceneObject? target, bool whileTargetLive, Action<SceneObject> station) =>
        new(item => item.Name == name, item =>
        {
            if (whileTargetLive && !KitchenTouch.ColliderOn(target)) return false;
            if (!KitchenTouch.Overlaps(item, target)) return false;
            hand.Accept(item, target);
            station(item);
            return true;
        });

    /// <summary>
    /// A member of <paramref name="items"/> dropped on <paramref name="target"/>: the station gets the
    /// index of the first live member, which is the held item whenever it is the only live one, and
    /// accepts that member through the hand. A station that goes on from a list index leaves the drag
    /// frame to record where the item is (<paramref name="endsFrame"/> false).
    /// </summary>
    public static DropRule OntoFromList(IReadOnlyList<SceneObject> items, SceneObject? target, bool whileTargetLive, bool endsFrame, Action<int> station) =>
        new(items.Contains, item =>
        {
            for (var i = 0; i < items.Count; i++)
            {
                if (!KitchenTouch.ColliderOn(items[i]) || (whileTargetLive && !KitchenTouch.ColliderOn(target))) continue;
                if (!KitchenTouch.Overlaps(item, target)) continue;
                station(i);
                return endsFrame;
            }
            return false;
        });

    /// <summary>A row of a station's own making, for the items it holds.</summary>
    public static DropRule Own(Func<SceneObject, bool> holds, Func<SceneObject, bool> drop) => new(holds, drop);

    /// <summary>Runs a table: the first row that holds the item is tried, and only that one.</summary>
    public static bool TryTable(IReadOnlyList<DropRule> table, SceneObject item)
    {
        // By index: a drag frame allocates nothing.
        for (var i = 0; i < table.Count; i++)
            if (table[i].Holds(item)) return table[i].Try(item);
        return false;
    }
}
