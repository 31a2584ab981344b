namespace Kerbside.shared;

/// <summary>
/// The tags and object names that more than one room looks for. A builder sets them and a reader finds
/// by them, so both sides take them from here rather than from each other.
/// </summary>
public static class SceneNames
{
    /// <summary>Tag of the player's vehicle root.</summary>
    public const string PlayerTag = "Player";
    /// <summary>Tag of the vehicle's body colliders: what the bays and the props count.</summary>
    public const string BodyTag = "collider";
    public const string FrontTag = "front";
    public const string BackTag = "back";
    /// <summary>Contacts with this tag never count as a hit.</summary>
    public const string StopColliderTag = "stopCollider";
    /// <summary>Tag of a traffic car's collider, so a driver can tell a car ahead from a wall.</summary>
    public const string TrafficTag = "traffic";
    /// <summary>Tag of the trigger round a tree's leaves: the chase camera stays out of it, the bus drives through.</summary>
    public const string CameraBlockTag = "cameraBlock";
    /// <summary>Tag of the songs, so a level load can cut them.</summary>
    public const string MusicTag = "BG";

    /// <summary>The child of a vehicle that carries its body's box collider.</summary>
    public const string BodyCollider = "BodyCollider";
    /// <summary>The child of a route where the bus is placed.</summary>
    public const string Spawn = "Spawn";
    /// <summary>The practice and freight yard, a scene the menu opens.</summary>
    public const string Yard = "yard";
    /// <summary>The menu scene.</summary>
    public const string Menu = "Menu";
    /// <summary>The driving scene.</summary>
    public const string Gameplay = "gameplay";
    /// <summary>The replay viewer, a scene that plays a recorded trip again.</summary>
    public const string Replay = "replay";
    /// <summary>The intro's fly-in camera, a child of the intro object.</summary>
    public const string IntroCamera = "Camera";
    /// <summary>The bus's chase view, the camera the intro hands over to.</summary>
    public const string ChaseCamera = "ChaseCamera";
    /// <summary>The child of the sound manager that holds the songs; the music switch turns it off.</summary>
    public const string Music = "Music";
}
