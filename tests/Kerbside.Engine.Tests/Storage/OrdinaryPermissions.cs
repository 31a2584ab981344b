using System.Runtime.InteropServices;

namespace Kerbside.Engine.Tests.Storage;

/// <summary>
/// Root writes through read-only modes, so as root the current thread gives up that override (its
/// DAC capabilities) while the scope lasts; for anyone else file modes already apply and this does nothing.
/// Capabilities are per thread on Linux, so other tests running alongside keep theirs. Keep the scope synchronous.
/// </summary>
internal sealed partial class OrdinaryPermissions : IDisposable
{
    const uint CapabilityVersion3 = 0x20080522;
    const uint DacOverride = 1u << 1;
    const uint DacReadSearch = 1u << 2;

    [StructLayout(LayoutKind.Sequential)]
    struct Header
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Data
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    readonly Data[]? _saved;

    public OrdinaryPermissions()
    {
        if (!OperatingSystem.IsLinux() || geteuid() != 0) return;
        var header = new Header { Version = CapabilityVersion3 };
        var data = new Data[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException("capget failed: " + Marshal.GetLastPInvokeError());
        _saved = (Data[])data.Clone();
        data[0].Effective &= ~(DacOverride | DacReadSearch);
        if (capset(ref header, data) != 0) throw new InvalidOperationException("capset failed: " + Marshal.GetLastPInvokeError());
    }

    public void Dispose()
    {
        if (_saved is null) return;
        var header = new Header { Version = CapabilityVersion3 };
        capset(ref header, _saved);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial uint geteuid();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int capget(ref Header header, [In, Out] Data[] data);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int capset(ref Header header, [In] Data[] data);
}
