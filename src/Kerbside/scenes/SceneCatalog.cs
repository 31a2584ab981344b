using Kerbside.Engine.Scenes;

namespace Kerbside.scenes;

/// <summary>Every scene of the game with its build index: 0 first, 1 "Menu", 2 "gameplay", 3 the practice and freight "yard", 4 the "replay" viewer; the rest are for development.</summary>
public static class SceneCatalog
{
    public const string First = "Splash";
    public const string Menu = "Menu";
    public const string Gameplay = "gameplay";
    public const string Yard = yard.YardScene.Name;

    /// <param name="gameplay">Sets the level controller's scene values as the gameplay scene is built (a route and bus asked for on the command line).</param>
    public static void RegisterAll(SceneDirector scenes, Action<gameplay.GameManager>? gameplay = null)
    {
        scenes.Register(First, 0, SplashScene.Build);
        scenes.Register(Menu, 1, MenuScene.Build);
        scenes.Register(Gameplay, 2, gameplay == null ? town.GameplayScene.Build : () => town.GameplayScene.Build(gameplay));
        scenes.Register(Yard, 3, yard.YardScene.Build);
        scenes.Register(replay.ReplayScene.Name, 4, replay.ReplayScene.Build);
        scenes.Register(gallery.GalleryScene.Name, 10, gallery.GalleryScene.Build);
        scenes.Register(DriveTestScene.Name, 11, DriveTestScene.Build);
        scenes.Register(AdsTestScene.Name, 12, AdsTestScene.Build);
    }
}
