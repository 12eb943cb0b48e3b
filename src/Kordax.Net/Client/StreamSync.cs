using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;

namespace Kordax.Net.Client;

/// <summary>
/// The state streams of one client: samples owned views into one message, and hands received entries to the
/// observers of their views in order. Main thread only.
/// </summary>
internal sealed class StreamSync
{
    private readonly NetStreamWriter _streamWriter = new();
    private readonly NetStreamReader _streamReader = new();
    private readonly WireWriter _sample = new(256);

    /// <summary>Writes one sample of every owned, observed view and sends it.</summary>
    public void Sample(Log log, IEnumerable<NetworkView> views, RoomConnection connection)
    {
        _sample.Reset();
        foreach (var view in views)
        {
            if (!view.IsMine || view.Observed.Count == 0)
            {
                continue;
            }
            _streamWriter.Buffer.Reset();
            try
            {
                foreach (var observer in view.Observed)
                {
                    observer.WriteStream(_streamWriter);
                }
            }
            catch (Exception e)
            {
                log.Error($"Writing the stream of \"{view.GameObject.Name}\" failed; its sample is left out", e);
                continue;
            }
            StreamEntries.Write(_sample, view.OwnerActor, view.ViewId, _streamWriter.Buffer.Written);
        }
        if (_sample.Length > 0)
        {
            connection.SendStream(_sample.Written);
        }
    }

    /// <summary>Hands each entry of a received sample to the observers of its view, if the sender owns the view.</summary>
    public void Read(Log log, StreamDelivered stream, IReadOnlyDictionary<int, NetworkView> views)
    {
        try
        {
            var entries = new StreamEntries(stream.Entries, stream.Sender);
            while (entries.TryNext(out var viewId, out var payload))
            {
                if (!views.TryGetValue(viewId, out var view) || view.IsDestroyed)
                {
                    continue;
                }
                if (view.OwnerActor != stream.Sender)
                {
                    log.Warning($"Stream for view {viewId} from actor {stream.Sender}, who does not own it, dropped");
                    continue;
                }
                _streamReader.Reset(payload);
                foreach (var observer in view.Observed)
                {
                    observer.ReadStream(_streamReader);
                }
            }
        }
        catch (WireFormatException e)
        {
            log.Warning($"Stream sample from actor {stream.Sender} dropped: {e.Message}");
        }
        catch (Exception e)
        {
            log.Error($"Reading a stream sample from actor {stream.Sender} failed", e);
        }
    }
}
