using System.Buffers.Binary;
using System.IO.Hashing;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.traffic;

namespace Kerbside.replays;

/// <summary>
/// A fingerprint of the world as a trip leaves it: every body's pose and speeds (the bus, the cars, the
/// passengers), each car's place on its lane, the knocks, the fares, the cash, the stops, the random numbers
/// drawn and the clock, all to the bit. A recording keeps one every 50 physics steps; a playback must match each.
/// </summary>
public static class WorldHash
{
    /// <summary>Physics steps between two checks.</summary>
    public const int Every = 50;

    public static ulong Of(EngineRuntime runtime)
    {
        var hash = new XxHash64();
        Span<byte> buffer = stackalloc byte[64];
        var objects = runtime.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.activeInHierarchy) continue;
            if (obj.GetComponent<Rigidbody>() is { } body)
            {
                var t = obj.transform;
                int n = 0;
                n = Put(buffer, n, t.position);
                n = Put(buffer, n, t.rotation);
                n = Put(buffer, n, body.velocity);
                n = Put(buffer, n, body.angularVelocity);
                buffer[n++] = body.isKinematic ? (byte)1 : (byte)0;
                hash.Append(buffer[..n]);
            }
            if (obj.GetComponent<TrafficCar>() is { } car)
            {
                int n = Put(buffer, 0, car.distance);
                n = Put(buffer, n, car.Speed);
                hash.Append(buffer[..n]);
            }
        }

        var game = GameManager.Instance;
        var route = TripWatch.Current?.Route;
        int c = 0;
        c = Put(buffer, c, GlobalConstant.hits);
        c = Put(buffer, c, game?.FaresPaid ?? -1);
        c = Put(buffer, c, game?.FaresTotal ?? -1);
        c = Put(buffer, c, GameData.Instance.getCash());
        c = Put(buffer, c, route?.StopsServed ?? -1);
        c = Put(buffer, c, route?.PassengersOff ?? -1);
        c = Put(buffer, c, route?.levelparkingIndex ?? -1);
        c = Put(buffer, c, (int)runtime.Random.Draws);
        c = Put(buffer, c, (int)runtime.Time.FixedSteps);
        BinaryPrimitives.WriteInt64LittleEndian(buffer[c..], BitConverter.DoubleToInt64Bits(runtime.Time.Time));
        c += 8;
        hash.Append(buffer[..c]);
        return hash.GetCurrentHashAsUInt64();
    }

    static int Put(Span<byte> to, int at, float value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(to[at..], BitConverter.SingleToInt32Bits(value));
        return at + 4;
    }

    static int Put(Span<byte> to, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(to[at..], value);
        return at + 4;
    }

    static int Put(Span<byte> to, int at, Vector3 v) => Put(to, Put(to, Put(to, at, v.X), v.Y), v.Z);

    static int Put(Span<byte> to, int at, Quaternion q) => Put(to, Put(to, Put(to, Put(to, at, q.X), q.Y), q.Z), q.W);
}
