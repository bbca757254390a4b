/*
 * Plays the same seeded ride twice against a local server that accepts connections and stays
 * silent. Each run must exit normally and log the missing answer once, and both must end in the
 * same state, so the wait for the network may not leak into the game. SilentServer accepts on a
 * background task from its construction until Dispose, and counts connections to prove that the
 * game did ask.
 */
using System.Net;
using System.Net.Sockets;

namespace Tarnwick.Smoke.Tests;

/// <summary>A headless ride whose cross-promotion server takes the connection and never answers.</summary>
public sealed class SilentPromoServerTests
{
    [Fact]
    public void A_long_headless_ride_does_not_wait_on_a_server_that_never_answers_and_repeats()
    {
        using var dir = new TempDir();
        using var server = new SilentServer();
        var states = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            // the process limit of the harness is what a stall would run into
            var run = DesktopProcess.Run(null, "--headless", "--scene", "2", "--frames", "2400", "--seed", "12",
                "--promo-endpoint", server.Address, "--state", dir.File($"s{i}.json"), "--data-dir", dir.File($"data{i}"), "--log", dir.File($"log{i}.txt"));
            Assert.True(run.ExitCode == 0, run.ToString());
            string log = File.ReadAllText(dir.File($"log{i}.txt"));
            Assert.Single(log.Split('\n'), l => l.Contains("No answer from " + server.Authority, StringComparison.Ordinal));
            states.Add(ReplayTests.Untimed(dir.File($"s{i}.json")));
        }
        // Without this check, a game that never contacted the server could pass the state
        // comparison.
        Assert.True(server.Connections > 0, "the game never asked the server");
        Assert.Equal(states[0], states[1]);
    }

    /// <summary>Accepts connections on loopback, reads nothing and answers nothing, until disposed.</summary>
    private sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so Authority can be read only once the listener
        /// has started.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Keeps accepted clients referenced and open until Dispose. The accept task and the
        /// disposing thread both use the list, hence the lock.
        /// </summary>
        private readonly List<TcpClient> _held = new();
        private readonly CancellationTokenSource _stop = new();
        private int _connections;

        public SilentServer()
        {
            _listener.Start();
            _ = Task.Run(Accept);
        }

        public string Authority => "127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

        public string Address => "http://" + Authority;

        /// <summary>
        /// Read on the test's thread while the accept task may still be incrementing it.
        /// </summary>
        public int Connections => Volatile.Read(ref _connections);

        private async Task Accept()
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    lock (_held) _held.Add(client);
                    Interlocked.Increment(ref _connections);
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    // Cancelling the token or stopping the listener ends the pending accept with
                    // one of these exceptions. That is the task's normal end, and nothing awaits
                    // it.
                    return;
                }
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
            lock (_held) _held.ForEach(c => c.Dispose());
            _stop.Dispose();
        }
    }
}
