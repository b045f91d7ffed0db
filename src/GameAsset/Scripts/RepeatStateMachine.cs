using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>A marker the pet's animation assets carry; it has no behaviour of its own.</summary>
public sealed class RepeatStateMachine : Behaviour
{
}
