namespace Kerbside.Engine.Objects;

/// <summary>Hears when a transform it watches, or one above it, moves: still scenery reports its own moves, so nobody scans it every step.</summary>
internal interface IPoseWatcher
{
    void PoseChanged();
}
