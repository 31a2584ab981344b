using Kerbside.Engine.Physics;
using Kerbside.scenes;
using Kerbside.scenes.yard;

namespace Kerbside.Tests.Support;

/// <summary>A game fixture with real physics and the game's scenes, the tutorial seen; the yard's course is put back after.</summary>
public class YardFixture : GameFixture
{
    public YardFixture()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    public override void Dispose()
    {
        YardScene.Course = YardCourse.Practice;
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
