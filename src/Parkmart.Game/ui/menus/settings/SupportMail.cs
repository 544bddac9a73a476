namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The support mail the settings' contact button writes: to the one address the game is set up with,
/// with a fixed subject and opening line. The address must be a plain mailbox, so the setting cannot
/// smuggle recipients, headers or anything but a mail into the link.
/// </summary>
public static class SupportMail
{
    public const string Subject = "your questions";
    public const string Body = "Dear Parkmart team! ....";
    public const int MaxAddressLength = 254;

    /// <summary>The mailto: link, its subject and body escaped; null when the address is not a plain mailbox.</summary>
    public static string? BuildUrl(string? address)
    {
        if (!IsPlainAddress(address)) return null;
        return "mailto:" + address + "?subject=" + Uri.EscapeDataString(Subject) + "&body=" + Uri.EscapeDataString(Body);
    }

    /// <summary>local@domain.tld with letters, digits and . _ - + in the local part and a dotted host name.</summary>
    public static bool IsPlainAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > MaxAddressLength) return false;
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1) return false;
        var local = address.AsSpan(0, at);
        var domain = address.AsSpan(at + 1);
        foreach (char c in local)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '+')) return false;
        if (local[0] == '.' || local[^1] == '.' || local.Contains("..", StringComparison.Ordinal)) return false;
        if (!domain.Contains('.')) return false;
        foreach (var label in domain.ToString().Split('.'))
        {
            if (label.Length == 0 || label.Length > 63 || label[0] == '-' || label[^1] == '-') return false;
            foreach (char c in label)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        }
        return true;
    }
}
