namespace ConvoyDrive.Packages.Connectivity;

/// <summary>
/// The background half of a <see cref="ConnectivityMonitor"/> check as a thread-pool work item: one is
/// made with the monitor and queued again for every check, where a task would be a new object each time.
/// </summary>
internal sealed class ConnectivityCheck(ConnectivityMonitor monitor) : IThreadPoolWorkItem
{
    public void Execute() => monitor.RunCheck();
}
