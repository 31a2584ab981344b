using System.Collections;
using Kerbside.Engine.Ads;

namespace Kerbside.Engine.Tests.Ads;

public class AdThreadingTests : AdNetworkFixture
{
    const int Count = 10_000, Workers = 8;

    /// <summary>
    /// Worker threads raise ad events at random moments while the frame loop runs; each event's handler (on
    /// the ad thread) queues its follow-up, half through the service's executor and half as a routine on the
    /// main-thread queue. Every follow-up must run once, on the main thread, in the order it was queued.
    /// </summary>
    [Fact]
    public void Ten_thousand_events_from_worker_threads_all_follow_up_on_the_main_thread_in_order()
    {
        int main = Environment.CurrentManagedThreadId;
        var viaExecutor = new List<int>();
        var viaQueue = new List<int>();
        var offMain = 0;
        int queuedExecutor = 0, queuedRoutine = 0;
        var orderExecutor = new List<int>();
        var orderRoutine = new List<int>();

        void Handle(int id)
        {
            // On the ad thread: queue in the order the events arrive here.
            if (id % 2 == 0)
            {
                orderExecutor.Add(id);
                queuedExecutor++;
                Network.RunOnMainThread(() =>
                {
                    if (Environment.CurrentManagedThreadId != main) Interlocked.Increment(ref offMain);
                    viaExecutor.Add(id);
                });
            }
            else
            {
                orderRoutine.Add(id);
                queuedRoutine++;
                Runtime.MainThread.Enqueue(FollowUp(id));
            }
        }

        IEnumerator FollowUp(int id)
        {
            if (Environment.CurrentManagedThreadId != main) Interlocked.Increment(ref offMain);
            viaQueue.Add(id);
            yield return null;
        }

        int next = -1;
        var workers = Enumerable.Range(0, Workers).Select(w => new Thread(() =>
        {
            var random = new Random(w);
            for (int i = 0; i < Count / Workers; i++)
            {
                Thread.SpinWait(random.Next(0, 400));
                int id = Interlocked.Increment(ref next);
                AdEventThread.Post(() => Handle(id));
            }
        })).ToList();
        foreach (var t in workers) t.Start();

        for (int frame = 0; frame < 200_000 && viaExecutor.Count + viaQueue.Count < Count; frame++)
        {
            Runtime.Tick(Frame);
            if (workers.All(t => !t.IsAlive)) AdEventThread.WaitIdle();
        }
        foreach (var t in workers) t.Join();
        AdEventThread.WaitIdle();
        Frames(3);

        Assert.Equal(0, offMain);
        Assert.Equal(Count, viaExecutor.Count + viaQueue.Count);
        Assert.Equal(Count, viaExecutor.Concat(viaQueue).Distinct().Count());
        Assert.Equal(orderExecutor, viaExecutor);
        Assert.Equal(orderRoutine, viaQueue);
        Assert.Equal(Count / 2, queuedExecutor);
        Assert.Equal(Count / 2, queuedRoutine);
    }
}
