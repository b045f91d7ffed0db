namespace Emberkin.Platform.Input;

/// <summary>What the mouse pointer looks like: over something to press, a hand; over words to type, a caret.</summary>
public enum PointerShape { Arrow, Hand, Text }
