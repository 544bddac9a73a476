using System.Diagnostics;
using Parkmart.Desktop.Platform;
using Tmds.DBus.Protocol;

namespace Parkmart.Desktop.Tests.Platform;

/// <summary>A fact that needs dbus-daemon to start a session bus of its own; skipped where it is missing.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public const string Missing = "dbus-daemon is missing (apt-get install dbus); the file chooser's portal tests need a session bus.";

    public BusFactAttribute()
    {
        if (!PrivateSessionBus.Available()) Skip = Missing;
    }
}

/// <summary>A theory that needs dbus-daemon, as <see cref="BusFactAttribute"/>.</summary>
public sealed class BusTheoryAttribute : TheoryAttribute
{
    public BusTheoryAttribute()
    {
        if (!PrivateSessionBus.Available()) Skip = BusFactAttribute.Missing;
    }
}

/// <summary>
/// A session bus of the test's own: dbus-daemon with a configuration that listens on a socket in a
/// temporary folder, lets anyone own any name, and knows no services to start on demand, so nothing
/// but what the test registers answers on it.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    private readonly string _folder;

    public string Address { get; }

    public static bool Available() => OperatingSystem.IsLinux() && PlayedGame.Which("dbus-daemon") is not null;

    public PrivateSessionBus()
    {
        _folder = Path.Combine(Path.GetTempPath(), "parkmart-bus-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_folder);
        string config = Path.Combine(_folder, "session.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={Path.Combine(_folder, "bus")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var info = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("--config-file=" + config);
        info.ArgumentList.Add("--print-address");
        info.ArgumentList.Add("--nofork");
        _daemon = Process.Start(info)!;
        // Its complaints (a file limit it may not raise) are kept, not left to fill the pipe.
        var complaints = new System.Collections.Concurrent.ConcurrentQueue<string>();
        _daemon.ErrorDataReceived += (_, e) => { if (e.Data is { } text) complaints.Enqueue(text); };
        _daemon.BeginErrorReadLine();
        string? line = null;
        try
        {
            line = _daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        }
        catch (TimeoutException) { }
        if (string.IsNullOrWhiteSpace(line))
        {
            Dispose();
            Assert.Fail("dbus-daemon printed no address: " + string.Join(" / ", complaints));
        }
        Address = line!.Trim();
    }

    public void Dispose()
    {
        try { if (!_daemon.HasExited) _daemon.Kill(); _daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        _daemon.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// Stands in for the desktop portal on a private bus: owns org.freedesktop.portal.Desktop, takes
/// FileChooser's OpenFile and SaveFile as the real one does (a request object named from the
/// caller and its handle_token), records what it was asked, and answers as the test tells it.
/// </summary>
internal sealed class StandInPortal : IPathMethodHandler, IDisposable
{
    public sealed record Asked(string Method, string ParentWindow, string Title, Dictionary<string, VariantValue> Options, string Handle);

    /// <summary>What every request is answered with: a response code and the URIs; null: the call itself is never answered.</summary>
    public (uint Code, string[] Uris)? Answer { get; set; } = (1, []);

    /// <summary>When set, the call is refused with this D-Bus error instead.</summary>
    public string? Refuse { get; set; }

    /// <summary>When false, the call is answered with its request object but the Response waits (the player is still choosing).</summary>
    public bool Responds { get; set; } = true;

    /// <summary>As a portal older than request tokens: the request object is named by the portal, not from the token.</summary>
    public bool IgnoresToken { get; set; }

    /// <summary>The Response is sent before the call's reply, as a quick portal's may arrive.</summary>
    public bool RespondsFirst { get; set; }

    public readonly List<Asked> Requests = new();
    public readonly List<string> Closed = new();
    private readonly DBusConnection _connection;
    private readonly List<MethodContext> _unanswered = new();

    public string Path => PortalFileChooser.ObjectPath;
    public bool HandlesChildPaths => true;

    private StandInPortal(DBusConnection connection) => _connection = connection;

    public static StandInPortal Start(string address)
    {
        var connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().GetAwaiter().GetResult();
        var portal = new StandInPortal(connection);
        connection.AddMethodHandler(portal);
        connection.RequestNameAsync(PortalFileChooser.Service, RequestNameOptions.Default).GetAwaiter().GetResult();
        return portal;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        string path = request.PathAsString ?? "";
        if (request.InterfaceAsString == PortalFileChooser.RequestInterface && request.MemberAsString == "Close")
        {
            lock (Closed) Closed.Add(path);
            if (!context.NoReplyExpected) context.Reply(context.CreateReplyWriter(null).CreateMessage());
            return ValueTask.CompletedTask;
        }
        if (path != PortalFileChooser.ObjectPath || request.InterfaceAsString != PortalFileChooser.Interface
            || request.MemberAsString is not ("OpenFile" or "SaveFile"))
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        var reader = request.GetBodyReader();
        string parent = reader.ReadString();
        string title = reader.ReadString();
        var options = reader.ReadDictionaryOfStringToVariantValue();
        string sender = request.SenderAsString ?? "";
        string token = !IgnoresToken && options.TryGetValue("handle_token", out var t) ? t.GetString() : "request" + Requests.Count;
        string handle = PortalFileChooser.RequestPath(sender, token);
        lock (Requests) Requests.Add(new Asked(request.MemberAsString!, parent, title, options, handle));
        if (Refuse is { } error)
        {
            context.ReplyError(error, "refused by the stand-in");
            return ValueTask.CompletedTask;
        }
        if (Answer is not { } answer)
        {
            // Left unanswered: kept open, or the connection would refuse the call on our behalf.
            context.DisposesAsynchronously = true;
            lock (_unanswered) _unanswered.Add(context);
            return ValueTask.CompletedTask;
        }
        if (Responds && RespondsFirst) Respond(sender, handle, answer.Code, answer.Uris);
        using (var reply = context.CreateReplyWriter("o"))
        {
            reply.WriteObjectPath(handle);
            context.Reply(reply.CreateMessage());
        }
        if (Responds && !RespondsFirst) Respond(sender, handle, answer.Code, answer.Uris);
        return ValueTask.CompletedTask;
    }

    private void Respond(string destination, string handle, uint code, string[] uris)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteSignalHeader(destination: destination, path: handle, @interface: PortalFileChooser.RequestInterface, member: "Response", signature: "ua{sv}");
        writer.WriteUInt32(code);
        var results = writer.WriteDictionaryStart();
        if (uris.Length > 0)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("uris");
            writer.WriteSignature("as");
            writer.WriteArray(uris);
        }
        writer.WriteDictionaryEnd(results);
        _connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose()
    {
        lock (_unanswered) foreach (var context in _unanswered) context.Dispose();
        _connection.Dispose();
    }
}
