/*
 * Builds a gameplay scene in code so that tests can run a GameManager against it. Load registers
 * the scene if needed, loads it, runs a frame and returns the manager; Build, called by the scene
 * loader, creates the objects and attaches the manager last. The Levels and Buses arrays live as
 * long as the fixture, but Build refills them and replaces Manager, so references taken before a
 * reload point at the earlier scene's objects. Sounds go to RecordingAudio, whose list tests can
 * read.
 */
using Kerbside.ads;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

/// <summary>A small gameplay scene: 14 routes with their spawn points, two buses, cash indicators, popups and sounds.</summary>
public class GameplaySceneFixture : GameFixture
{
    /// <summary>
    /// Null until Load has run Build; each later Load puts a new instance here.
    /// </summary>
    public GameManager Manager { get; private set; } = null!;
    public GameObject[] Levels { get; } = new GameObject[GameManager.RouteCount];
    public GameObject[] Buses { get; } = new GameObject[2];
    public RecordingAudio Audio { get; } = new();

    public GameplaySceneFixture(int seed = 1234) : base(seed) => AudioSystem.For(Runtime).Backend = Audio;

    Action<GameManager>? configure;

    public GameManager Load(Action<GameManager>? configure = null)
    {
        this.configure = configure;
        // Registration happens once, but the lambda reads the configure field when it runs, so a
        // second Load with another callback gets that callback.
        if (Runtime.Scenes.Find("gameplay") == null) Runtime.Scenes.Register("gameplay", 2, () => Build(this.configure));
        Runtime.Scenes.LoadNow("gameplay");
        Step();
        return Manager;
    }

    void Build(Action<GameManager>? configure)
    {
        GameObject.Instantiate(SoundManager.Prefab);
        for (int i = 0; i < Levels.Length; i++)
        {
            Levels[i] = Inactive("Route" + i);
            var spawn = new GameObject("Spawn");
            spawn.transform.SetParent(Levels[i].transform);
            // The poses differ so that a test can tell which spawn was used: route 3 has (30, 0.5,
            // -9) turned by 60 degrees.
            spawn.transform.SetPositionAndRotation(new Vector3(10 * i, 0.5f, -3 * i), Rotations.Euler(0, 20 * i, 0));
        }
        for (int i = 0; i < Buses.Length; i++)
        {
            Buses[i] = Inactive("Bus" + i);
            Buses[i].AddComponent<TimeBody>();
            Buses[i].AddComponent<Animator>();
        }
        var cashIndicators = Enumerable.Range(0, 4).Select(i => Inactive("Cash" + i)).ToArray();
        var tripEnd = Inactive("TripEnd");
        tripEnd.AddComponent<AdsEnable>();

        var manager = new GameManager
        {
            levels = Levels,
            vehicles = Buses,
            cashGameObjet = cashIndicators,
            cashText = cashIndicators.Select(o => o.AddComponent<Text>()).ToArray(),
            cashRewardText = new GameObject("CashTotal").AddComponent<Text>(),
            TempTripCash = new GameObject("TripCash").AddComponent<Text>(),
            TripEndPopUp = tripEnd,
            miniMap = new GameObject("MiniMap"),
            levelManager = Inactive("LevelManager"),
            toturialPanel = Inactive("Tutorial"),
            pausePanel = Inactive("Pause"),
            failPanel = Inactive("Fail"),
            infoPanel = Inactive("Info"),
            loadingPanel = Inactive("Loading"),
            ResetBtn = Inactive("Reset"),
        };
        // Runs before the manager is attached, so a test's changes are in place when the component
        // joins the scene.
        configure?.Invoke(manager);
        new GameObject("GameManager").AddComponent(manager);
        Manager = manager;
    }

    public static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A silent device that remembers what it was asked to play.</summary>
    public sealed class RecordingAudio : IAudioBackend
    {
        public List<(string clip, float volume)> Played { get; } = new();
        int next;
        public int Play(AudioClip clip, float volume, bool loop)
        {
            Played.Add((clip.name, volume));
            // Handles count up from 1, so no two sounds share one.
            return ++next;
        }
        public void Stop(int handle) { }
        public void SetVolume(int handle, float volume) { }
        public float MasterVolume { set { } }
        public void Update() { }
        public void Dispose() { }
    }
}
