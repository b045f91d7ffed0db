namespace Emberkin.Game;

/// <summary>
/// One skin or hat of the shop: the age it needs, its price or the videos that unlock it, the name its stored keys
/// are made from and the resource that shows it.
/// </summary>
public sealed class DressControl
{
    public int LockLevel;
    /// <summary>Coins it costs; 0 means videos unlock it instead.</summary>
    public int Price;
    public int WatchAdsTimes;
    public string SaveName = "";
    public string PathName = "";
}
