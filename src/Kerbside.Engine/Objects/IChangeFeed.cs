namespace Kerbside.Engine.Objects;

/// <summary>
/// Told of every change an object's look can show: a transform moved or re-parented, an object switched on or
/// off, made or destroyed, a component switched, a renderer's materials swapped. A film of the world listens so
/// that each frame it looks only at what changed (see <see cref="Hosting.EngineRuntime.Changes"/>).
/// </summary>
internal interface IChangeFeed
{
    void Changed(GameObject obj);
}
