namespace CookingGame.Platform.Input;

/// <summary>What the pointer can do where it is, as its cursor shows it.</summary>
public enum PointerLook
{
    /// <summary>Nothing to take here.</summary>
    Arrow,

    /// <summary>Over a live thing: an item to pick up or a button to press.</summary>
    Hand,

    /// <summary>Holding or carrying an item.</summary>
    Grab,
}
