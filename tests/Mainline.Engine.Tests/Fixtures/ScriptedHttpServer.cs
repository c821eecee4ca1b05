using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Mainline.Engine.Tests.Fixtures;

/// <summary>
/// A bare HTTP server on a free loopback port that answers every request by a script written against the
/// raw socket, so a test can send what a well-behaved server never would: a body shorter than its
/// announced length, a stall mid-body, no length at all.
/// </summary>
public sealed class ScriptedHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<NetworkStream, Task> _script;
    private readonly CancellationTokenSource _stop = new();

    public ScriptedHttpServer(Func<NetworkStream, Task> script)
    {
        _script = script;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/file";

    /// <summary>Writes a response head with the given status and, when not null, Content-Length.</summary>
    public static async Task Head(NetworkStream stream, long? length, string status = "200 OK")
    {
        var head = $"HTTP/1.1 {status}\r\nConnection: close\r\n" + (length is { } n ? $"Content-Length: {n}\r\n" : "") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    await ReadHead(stream);
                    try
                    {
                        await _script(stream);
                    }
                    catch (IOException)
                    {
                        // The client hung up first.
                    }
                }
            });
        }
    }

    private static async Task ReadHead(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            seen.Add(one[0]);
            if (seen.Count >= 4 && seen[^1] == '\n' && seen[^2] == '\r' && seen[^3] == '\n' && seen[^4] == '\r')
                return;
        }
    }
}
