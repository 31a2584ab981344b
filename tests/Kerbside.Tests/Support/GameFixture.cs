using Kerbside.Engine.Storage;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Tests.Support;

/// <summary>A fresh headless runtime with a fresh preference store in its own temporary folder.</summary>
public class GameFixture : EngineFixture
{
    public string DataDirectory { get; }

    public GameFixture(int seed = 1234) : base(seed)
    {
        Kerbside.player_data.GlobalConstant.ResetForNewRun();
        DataDirectory = Path.Combine(Path.GetTempPath(), "kerbside-tests", Guid.NewGuid().ToString("N"));
        Runtime.Preferences = PreferenceStore.Open(DataDirectory);
    }

    /// <summary>Closes and reopens the store, as a restart of the game would.</summary>
    public void ReopenStore()
    {
        Runtime.Preferences?.Dispose();
        Runtime.Preferences = PreferenceStore.Open(DataDirectory);
    }

    public override void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
