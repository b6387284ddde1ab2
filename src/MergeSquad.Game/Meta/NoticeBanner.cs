using System.Text;
using MergeSquad.Engine;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Meta;

/// <summary>
/// A strip at the top of every screen that shows what the platform must tell the player (progress that cannot be
/// read or saved), one message at a time for <see cref="ShowSeconds"/> of real time. It takes no taps.
/// </summary>
public sealed class NoticeBanner : Component
{
    /// <summary>Long enough to read two lines twice.</summary>
    public const float ShowSeconds = 8f;

    /// <summary>Characters a line holds at the banner's text size.</summary>
    public const int LineLength = 44;

    public Canvas? Canvas { get; set; }

    public TextLabel? Text { get; set; }

    private float _hideAt = -1f;

    /// <summary>The message on show, or null.</summary>
    public string? Showing { get; private set; }

    protected override void Awake() => Engine.KeepAcrossScenes(GameObject);

    protected override void Update()
    {
        var now = Engine.Time.RealTimeSinceStartup;
        if (Showing is not null && now < _hideAt)
        {
            return;
        }

        if (Engine.Services.Notices.TryTake(out var message))
        {
            Showing = message;
            _hideAt = now + ShowSeconds;
            if (Text is not null)
            {
                Text.Text = Wrap(message, LineLength);
            }

            SetShown(true);
        }
        else if (Showing is not null)
        {
            Showing = null;
            SetShown(false);
        }
    }

    /// <summary>Breaks a message into lines at spaces, and a word longer than a line (a path) where it must.</summary>
    public static string Wrap(string message, int lineLength)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = new StringBuilder(message.Length + 8);
        var line = 0;
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word.AsSpan();
            if (line > 0 && line + 1 + rest.Length > lineLength)
            {
                text.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                text.Append(' ');
                line++;
            }

            while (line + rest.Length > lineLength)
            {
                var room = lineLength - line;
                text.Append(rest[..room]).Append('\n');
                rest = rest[room..];
                line = 0;
            }

            text.Append(rest);
            line += rest.Length;
        }

        return text.ToString();
    }

    private void SetShown(bool shown)
    {
        if (Canvas is not null)
        {
            Canvas.Enabled = shown;
        }
    }
}
