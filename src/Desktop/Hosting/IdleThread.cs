using System.Runtime.InteropServices;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// Puts the calling thread in Linux's idle class, so it only runs on cores the game's and the raster threads leave
/// free: work ahead of its time (the shop's icons) must not lengthen the frames it runs beside.
/// </summary>
public static partial class IdleThread
{
    private const int SCHED_IDLE = 5;

    public static void Enter()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            var param = new SchedParam();
            _ = SchedSetScheduler(0, SCHED_IDLE, ref param); // a refusal leaves the thread as it was
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "sched_setscheduler")]
    private static partial int SchedSetScheduler(int pid, int policy, ref SchedParam param);

    [StructLayout(LayoutKind.Sequential)]
    private struct SchedParam
    {
        public int Priority;
    }
}
