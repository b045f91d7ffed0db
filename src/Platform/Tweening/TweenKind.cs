namespace Emberkin.Platform.Tweening;

/// <summary>What a tween drives on its target.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    LocalMoveX,
    LocalMoveY,
    LocalMoveZ,
    Rotate,
    LocalRotate,
    Scale,
    LookAt,
    Path,
    LocalPath,
    Float,
}

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,
    /// <summary>Loops run forwards, then backwards.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended (a spin that keeps turning).</summary>
    Incremental,
}

/// <summary>How a rotation tween travels: the short way, or through every degree it was given.</summary>
public enum RotateMode { Fast, FastBeyond360 }

public enum PathType { Linear, CatmullRom }
