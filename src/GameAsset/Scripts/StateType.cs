namespace Emberkin.Game;

/// <summary>Which need a meter widget drives.</summary>
public enum StateType
{
    Feed = 0,
    Game = 1,
}
