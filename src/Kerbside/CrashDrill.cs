namespace Kerbside;

/// <summary>
/// A hidden switch for testing the crash reports: with KERBSIDE_CRASH_TEST set the game fails on purpose,
/// once the first scene is up. "main" throws on the main thread, "thread" on a thread of its own, and
/// "frame" puts in an object that throws every frame, which the frame loop logs and goes on.
/// </summary>
internal static class CrashDrill
{
    public const string Variable = "KERBSIDE_CRASH_TEST";

    sealed class ThrowEveryFrame : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("The crash drill's object fails every frame, on purpose.");
    }

    public static void RunIfAsked()
    {
        switch (Environment.GetEnvironmentVariable(Variable))
        {
            case null or "": return;
            case "main": throw new InvalidOperationException("The crash drill fails on the main thread, on purpose.");
            case "thread":
                var thread = new Thread(() => throw new InvalidOperationException("The crash drill fails on a thread of its own, on purpose.")) { Name = "Crash drill" };
                thread.Start();
                thread.Join();
                return;
            case "frame":
                new GameObject("CrashDrill").AddComponent<ThrowEveryFrame>();
                return;
            case var other:
                GameConsole.Warning($"{Variable}='{other}' is not main, thread or frame; ignored.");
                return;
        }
    }
}
