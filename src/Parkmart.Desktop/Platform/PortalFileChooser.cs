using System.Security.Cryptography;
using System.Text;
using Parkmart.Engine;
using Tmds.DBus.Protocol;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// The desktop's file chooser through the XDG desktop portal on the session bus: OpenFile for a file
/// to read, SaveFile for a place to write. The portal answers a call with a request object and, once
/// the player has chosen, that object's Response signal; so the signal is listened for before the
/// call is made. The calls run on the thread pool: the frame loop only ever awaits the task. No bus,
/// no portal, a call that fails or does not answer within <see cref="CallTimeout"/>: the answer says
/// so, and the game falls back on the typed path. Only a local file (a file:// URI) is handed back.
/// </summary>
internal sealed class PortalFileChooser : IFileChooser, IDisposable
{
    public const string Service = "org.freedesktop.portal.Desktop";
    public const string ObjectPath = "/org/freedesktop/portal/desktop";
    public const string Interface = "org.freedesktop.portal.FileChooser";
    public const string RequestInterface = "org.freedesktop.portal.Request";
    public const string AddressVariable = "DBUS_SESSION_BUS_ADDRESS";

    /// <summary>
    /// How long the portal may take to hand back its request object (a portal started on demand needs
    /// a moment); the player's own choosing after that has no limit.
    /// </summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(8);

    /// <summary>The portal's answers: chosen, cancelled by the player, ended another way.</summary>
    private const uint ResponseChosen = 0, ResponseCancelled = 1, ResponseEnded = 2, Unreadable = uint.MaxValue;

    private readonly string? _address;
    private readonly SemaphoreSlim _connecting = new(1, 1);
    private DBusConnection? _connection;

    /// <param name="address">The session bus's address; null: there is none.</param>
    public PortalFileChooser(string? address) => _address = string.IsNullOrWhiteSpace(address) ? null : address;

    /// <summary>The session bus the desktop named, else the usual per-user socket where it exists; null off the free desktops.</summary>
    public static PortalFileChooser? ForSession() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? new(SessionAddress(Environment.GetEnvironmentVariable)) { FindParentWindow = X11WindowId.PortalParent }
        : null;

    public static string? SessionAddress(Func<string, string?> environment)
    {
        var named = environment(AddressVariable);
        if (!string.IsNullOrWhiteSpace(named)) return named;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return null;
        string socket = Path.Combine(runtime, "bus");
        return File.Exists(socket) ? "unix:path=" + socket : null;
    }

    public TimeSpan Timeout { get; init; } = CallTimeout;

    /// <summary>
    /// Finds the game's window as the portal names it ("x11:…"), so the chooser stands over it; asked
    /// on the thread that asks for a file (the window's own), until it has found one.
    /// </summary>
    public Func<string?>? FindParentWindow { get; init; }

    /// <summary>The parent found; empty: none (the chooser then opens on its own).</summary>
    public string ParentWindow { get; private set; } = "";

    public Task<FileChoice> ChooseAsync(FileChooserRequest request, CancellationToken cancel)
    {
        if (_address is not null && ParentWindow.Length == 0 && FindParentWindow is { } find) ParentWindow = find() ?? "";
        string parent = ParentWindow;
        return Task.Run(() => Choose(request, parent, cancel), CancellationToken.None);
    }

    private async Task<FileChoice> Choose(FileChooserRequest request, string parent, CancellationToken cancel)
    {
        if (_address is null) return FileChoice.Unavailable(ChooserProblem.NoSessionBus);
        DBusConnection connection;
        try
        {
            connection = await Connect().WaitAsync(Timeout, cancel);
        }
        catch (TimeoutException)
        {
            return FileChoice.Unavailable(ChooserProblem.NoSessionBus, "the bus did not answer");
        }
        catch (Exception e) when (e is DBusConnectionException or DBusConnectFailedException or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            return FileChoice.Unavailable(ChooserProblem.NoSessionBus, e.Message);
        }

        // The request object's path follows from the token, so the answer is listened for before the
        // call; a portal older than tokens names another path in its reply, and an answer that came
        // there first is kept until the reply says which one is ours.
        string token = "parkmart" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant();
        var pending = new PendingResponse(RequestPath(connection.UniqueName ?? "", token));
        IDisposable? watch = null;
        string? open = null;
        try
        {
            watch = await Watch(connection, pending);
            open = pending.Expected;
            try
            {
                string handle = await connection.CallMethodAsync(Call(connection, request, parent, token), static (m, _) => m.GetBodyReader().ReadObjectPathAsString(), null)
                    .WaitAsync(Timeout, cancel);
                open = handle;
                pending.Named(handle);
            }
            catch (TimeoutException)
            {
                return FileChoice.Unavailable(ChooserProblem.TimedOut);
            }
            // A bus that closes while the player chooses sends no answer: that ends the wait too.
            var gone = connection.DisconnectedAsync();
            if (await Task.WhenAny(pending.Answer, gone).WaitAsync(cancel) != pending.Answer)
            {
                open = null;
                Forget(connection);
                return FileChoice.Unavailable(ChooserProblem.Failed, (await gone)?.Message ?? "the session bus closed");
            }
            var (code, uris) = await pending.Answer;
            open = null;
            return code switch
            {
                ResponseChosen => Local(uris),
                ResponseCancelled or ResponseEnded => FileChoice.Cancelled,
                Unreadable => FileChoice.Unavailable(ChooserProblem.Failed, "an answer of another shape"),
                _ => FileChoice.Unavailable(ChooserProblem.Failed, "response " + code),
            };
        }
        catch (DBusErrorReplyException e)
        {
            open = null;
            return FileChoice.Unavailable(IsMissing(e.ErrorName) ? ChooserProblem.NoService : ChooserProblem.Failed, e.ErrorName);
        }
        catch (Exception e) when (e is DBusConnectionException or DBusMessageException or DBusReadException or IOException)
        {
            open = null;
            Forget(connection);
            return FileChoice.Unavailable(ChooserProblem.Failed, e.Message);
        }
        finally
        {
            watch?.Dispose();
            // Given up on (the dialog closed, the portal was too slow) before the player chose: the
            // chooser's window, should it open after all, closes too.
            if (open is not null) Close(connection, open);
        }
    }

    /// <summary>
    /// The Response awaited: the one at the path the token gives, or at the path the portal's reply
    /// names. Signals come on the connection's thread, the reply on the caller's, in either order.
    /// </summary>
    private sealed class PendingResponse(string expected)
    {
        private readonly object _gate = new();
        private readonly TaskCompletionSource<(uint, string[]?)> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        // Answers at other paths before the reply came; a few at most, from requests given up on.
        private readonly Dictionary<string, (uint, string[]?)> _early = new();
        private string? _named;

        public string Expected => expected;
        public Task<(uint, string[]?)> Answer => _answer.Task;

        public void Named(string path)
        {
            lock (_gate)
            {
                _named = path;
                if (_early.TryGetValue(path, out var value)) _answer.TrySetResult(value);
                _early.Clear();
            }
        }

        public void Arrived(string path, (uint, string[]?) value)
        {
            lock (_gate)
            {
                if (path == expected || path == _named) _answer.TrySetResult(value);
                else if (_named is null && _early.Count < 8) _early[path] = value;
            }
        }

        public void Failed(Exception e) => _answer.TrySetException(e);
    }

    /// <summary>/org/freedesktop/portal/desktop/request/SENDER/TOKEN, the sender's unique name without its colon and with dots as underscores.</summary>
    public static string RequestPath(string uniqueName, string token) =>
        "/org/freedesktop/portal/desktop/request/" + uniqueName.TrimStart(':').Replace('.', '_') + "/" + token;

    private static bool IsMissing(string name) => name is "org.freedesktop.DBus.Error.ServiceUnknown" or "org.freedesktop.DBus.Error.NameHasNoOwner"
        or "org.freedesktop.DBus.Error.UnknownMethod" or "org.freedesktop.DBus.Error.UnknownObject" or "org.freedesktop.DBus.Error.UnknownInterface";

    private static FileChoice Local(string[]? uris)
    {
        if (uris is not { Length: > 0 } || !Uri.TryCreate(uris[0], UriKind.Absolute, out var uri))
            return FileChoice.Unavailable(ChooserProblem.Failed, "no file in the answer");
        // A file URI naming another machine (file://server/...) is no file here either.
        if (!uri.IsFile || !(string.IsNullOrEmpty(uri.Host) || uri.IsLoopback)) return FileChoice.Unavailable(ChooserProblem.NotLocal, uris[0]);
        // The path as the system names it: every escape decoded (a "#" or "%" is part of the name).
        string path = Uri.UnescapeDataString(uri.AbsolutePath);
        if (!Path.IsPathRooted(path) || path.Contains('\0')) return FileChoice.Unavailable(ChooserProblem.Failed, "no file in the answer");
        return FileChoice.Chosen(path);
    }

    private async Task<DBusConnection> Connect()
    {
        await _connecting.WaitAsync();
        try
        {
            if (_connection is { } open) return open;
            var made = new DBusConnection(_address!);
            try
            {
                await made.ConnectAsync();
            }
            catch
            {
                made.Dispose();
                throw;
            }
            _connection = made;
            return made;
        }
        finally
        {
            _connecting.Release();
        }
    }

    /// <summary>A connection that failed is dropped, so the next request connects afresh.</summary>
    private void Forget(DBusConnection connection)
    {
        if (Interlocked.CompareExchange(ref _connection, null, connection) == connection) connection.Dispose();
    }

    /// <summary>Every Response sent to this connection; the pending request picks out its own.</summary>
    private static async Task<IDisposable> Watch(DBusConnection connection, PendingResponse pending)
    {
        var rule = new MatchRule { Type = MessageType.Signal, Interface = RequestInterface, Member = "Response" };
        return await connection.AddMatchAsync(rule, static (m, _) => (m.PathAsString ?? "", ReadResponse(m)),
            static (Notification<(string Path, (uint, string[]?) Answer)> n) =>
            {
                var waiting = (PendingResponse)n.State!;
                if (n.HasValue) waiting.Arrived(n.Value.Path, n.Value.Answer);
                else if (n.IsCompletion) waiting.Failed(n.CompletionReason ?? new DBusConnectionException("the bus stopped sending answers"));
            }, false, ObserverFlags.None, pending);
    }

    /// <summary>Response(u code, a{sv} results): the code, and the "uris" the player chose.</summary>
    private static (uint, string[]?) ReadResponse(Message message)
    {
        try
        {
            var reader = message.GetBodyReader();
            uint code = reader.ReadUInt32();
            var results = reader.ReadDictionaryOfStringToVariantValue();
            string[]? uris = results.TryGetValue("uris", out var value) && value.Type == VariantValueType.Array && value.ItemType == VariantValueType.String
                ? value.GetArray<string>() : null;
            return (code, uris);
        }
        catch (Exception e) when (e is DBusReadException or InvalidOperationException or InvalidCastException)
        {
            // A Response of another shape: no answer this request can use.
            return (Unreadable, null);
        }
    }

    private static MessageBuffer Call(DBusConnection connection, FileChooserRequest request, string parent, string token)
    {
        // The writer is a struct that keeps its place: handed on by reference, never copied.
        var writer = connection.GetMessageWriter();
        try
        {
            return Write(ref writer, request, parent, token);
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static MessageBuffer Write(ref MessageWriter writer, FileChooserRequest request, string parent, string token)
    {
        bool save = request.Mode == FileChooserMode.Save;
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: save ? "SaveFile" : "OpenFile", signature: "ssa{sv}");
        writer.WriteString(parent);
        writer.WriteString(request.Title);
        var options = writer.WriteDictionaryStart();
        Option(ref writer, "handle_token").WriteVariantString(token);
        Option(ref writer, "modal").WriteVariantBool(true);
        if (!save) Option(ref writer, "multiple").WriteVariantBool(false);
        if (request.Filters.Count > 0)
        {
            Option(ref writer, "filters").WriteSignature("a(sa(us))");
            var filters = writer.WriteArrayStart(DBusType.Struct);
            foreach (var filter in request.Filters) WriteFilter(ref writer, filter);
            writer.WriteArrayEnd(filters);
            Option(ref writer, "current_filter").WriteSignature("(sa(us))");
            WriteFilter(ref writer, request.Filters[0]);
        }
        if (save && !string.IsNullOrEmpty(request.CurrentName)) Option(ref writer, "current_name").WriteVariantString(request.CurrentName);
        if (!string.IsNullOrEmpty(request.CurrentFolder))
        {
            // A folder is a byte string ending in a zero, as file names are to the system; an older
            // portal's OpenFile passes over it.
            Option(ref writer, "current_folder").WriteSignature("ay");
            var bytes = Encoding.UTF8.GetBytes(request.CurrentFolder);
            var folder = new byte[bytes.Length + 1];
            bytes.CopyTo(folder, 0);
            writer.WriteArray(folder);
        }
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }

    private static ref MessageWriter Option(ref MessageWriter writer, string name)
    {
        writer.WriteDictionaryEntryStart();
        writer.WriteString(name);
        return ref writer;
    }

    /// <summary>(name, [(0, glob), …]): 0 marks a glob pattern, 1 a MIME type.</summary>
    private static void WriteFilter(ref MessageWriter writer, FileFilter filter)
    {
        writer.WriteStructureStart();
        writer.WriteString(filter.Name);
        var patterns = writer.WriteArrayStart(DBusType.Struct);
        foreach (var pattern in filter.Patterns)
        {
            writer.WriteStructureStart();
            writer.WriteUInt32(0);
            writer.WriteString(pattern);
        }
        writer.WriteArrayEnd(patterns);
    }

    private static void Close(DBusConnection connection, string handle)
    {
        try
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: Service, path: handle, @interface: RequestInterface, member: "Close", flags: MessageFlags.NoReplyExpected);
            connection.TrySendMessage(writer.CreateMessage());
        }
        catch (Exception e) when (e is DBusConnectionException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
    }
}
