/*
 * Carries one service event through a recording as a kind byte followed by the fields that kind
 * needs, with no field names or lengths of the whole item. Write and Read are mirror images, so a
 * field added, dropped or reordered in one must change in the other, or all later bytes are
 * misread. Answers nest further: an error flag, then a code and message or a tagged value.
 * ReplayedGameServices.Deliver then acts on the items by kind.
 */
using Swish.Engine.Services;

namespace Swish.Engine.Replay;

/// <summary>One thing the services delivered on a frame: an answer to call number <see cref="call"/> (a value, or
/// an error), a sign-in notification, a trace line, or the player's state after the frame's answers.</summary>
public sealed class ServiceItem
{
    public ServiceItemKind kind;
    /// <summary>
    /// Used by Answer items only; playback numbers its calls from 0 in the order they are made and
    /// matches answers by this number.
    /// </summary>
    public int call;
    /// <summary>Null for a successful answer.</summary>
    public GameServicesException? error;
    /// <summary>The answer: null, a <see cref="LeaderboardEntry"/>, a string or a <see cref="LeaderboardScoresPage"/>.</summary>
    public object? value;
    /// <summary>A trace line, or the player id of a state item.</summary>
    public string? text;
    public bool signedIn;

    /// <summary>
    /// Tag byte before an answer's value, telling ReadValue which layout follows; both sides must
    /// agree on it.
    /// </summary>
    private const byte NoValue = 0, EntryValue = 1, TextValue = 2, PageValue = 3;

    public void Write(ByteWriter w)
    {
        w.Byte((byte)kind);
        switch (kind)
        {
            // SignedIn has no case here because its kind byte says everything; Read likewise takes
            // nothing more for it.
            case ServiceItemKind.Answer:
                w.VarUInt((ulong)call);
                w.Bool(error != null);
                // An error wins over a value: when both are set, only the error is written.
                if (error != null) WriteError(w, error);
                else WriteValue(w, value);
                break;
            case ServiceItemKind.SignInFailed: WriteError(w, error!); break;
            case ServiceItemKind.TraceLine: w.String(text); break;
            case ServiceItemKind.State: w.String(text); w.Bool(signedIn); break;
            case ServiceItemKind.Source: w.String(text); break;
        }
    }

    public static ServiceItem Read(ByteReader r)
    {
        byte k = r.Byte();
        var item = new ServiceItem { kind = (ServiceItemKind)k };
        switch (item.kind)
        {
            case ServiceItemKind.Answer:
                item.call = r.Count(ReplayLimits.MaxFrames, "a service call");
                if (r.Bool()) item.error = ReadError(r);
                else item.value = ReadValue(r);
                break;
            case ServiceItemKind.SignedIn: break;
            case ServiceItemKind.SignInFailed: item.error = ReadError(r); break;
            case ServiceItemKind.TraceLine: item.text = r.String() ?? ""; break;
            // The text stays null here, unlike in the other kinds, because a null player id means
            // signed out.
            case ServiceItemKind.State: item.text = r.String(); item.signedIn = r.Bool(); break;
            case ServiceItemKind.Source: item.text = r.String() ?? ""; break;
            default: throw ByteReader.Damaged("holds an unknown kind of service answer");
        }
        return item;
    }

    private static void WriteError(ByteWriter w, GameServicesException e)
    {
        // Only the code and message are kept, so an inner exception does not come back from a
        // replay.
        w.VarUInt((ulong)e.code);
        w.String(e.Message);
    }

    private static GameServicesException ReadError(ByteReader r)
    {
        int code = r.Count(255, "an error code");
        // A number within the limit may still name no member of the enum, and a cast would accept
        // it silently, so it is refused here.
        if (!Enum.IsDefined((ServicesErrorCode)code)) throw ByteReader.Damaged("holds an unknown error code");
        return new GameServicesException((ServicesErrorCode)code, r.String() ?? "");
    }

    private static void WriteValue(ByteWriter w, object? v)
    {
        switch (v)
        {
            case LeaderboardEntry e: w.Byte(EntryValue); WriteEntry(w, e); break;
            case string s: w.Byte(TextValue); w.String(s); break;
            case LeaderboardScoresPage p:
                w.Byte(PageValue);
                w.VarInt(p.Offset);
                w.VarInt(p.Limit);
                w.VarInt(p.Total);
                // A longer page is cut to the limit ReadValue passes when it reads the count;
                // Total still gives the size of the whole board.
                int n = Math.Min(p.Results.Count, ReplayLimits.MaxPageEntries);
                w.VarUInt((ulong)n);
                for (int i = 0; i < n; i++) WriteEntry(w, p.Results[i]);
                break;
            // Null lands here and reads back as null, which playback accepts only for calls that
            // may answer null.
            default: w.Byte(NoValue); break;
        }
    }

    private static object? ReadValue(ByteReader r)
    {
        switch (r.Byte())
        {
            case NoValue: return null;
            case EntryValue: return ReadEntry(r);
            case TextValue: return r.String() ?? "";
            case PageValue:
                int offset = r.Int("a page offset"), limit = r.Int("a page size"), total = r.Int("a board size");
                int n = r.Count(ReplayLimits.MaxPageEntries, "board entries");
                var results = new LeaderboardEntry[n];
                for (int i = 0; i < n; i++) results[i] = ReadEntry(r);
                return new LeaderboardScoresPage(offset, limit, total, results);
            default: throw ByteReader.Damaged("holds an unknown kind of answer");
        }
    }

    private static void WriteEntry(ByteWriter w, LeaderboardEntry e)
    {
        w.String(e.PlayerId);
        w.String(e.PlayerName);
        w.VarInt(e.Rank);
        w.Double(e.Score);
        w.VarInt(e.UpdatedTime.Ticks);
        w.Byte((byte)e.UpdatedTime.Kind);
    }

    private static LeaderboardEntry ReadEntry(ByteReader r)
    {
        var id = r.String() ?? "";
        var name = r.String() ?? "";
        int rank = r.Int("a rank");
        double score = r.Double();
        long ticks = r.VarInt();
        byte kind = r.Byte();
        // Checked first because the DateTime constructor would throw its own argument exception;
        // kinds 0 to 2 pass, while 3 is reported as damage.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || kind > (byte)DateTimeKind.Local)
            throw ByteReader.Damaged("holds a time out of range");
        return new LeaderboardEntry(id, name, rank, score, new DateTime(ticks, (DateTimeKind)kind));
    }
}
