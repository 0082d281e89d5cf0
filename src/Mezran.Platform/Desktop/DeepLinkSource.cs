namespace Mezran.Platform.Desktop;

/// <summary>Raises the addresses that open the application from outside; on the desktop, the command line's link.</summary>
public sealed class DeepLinkSource
{
    private readonly List<string> _pending = [];

    public event Action<string>? LinkActivated
    {
        add
        {
            _linkActivated += value;
            // A link that came before anyone listened is handed to the first listener.
            foreach (var link in _pending) value?.Invoke(link);
            _pending.Clear();
        }
        remove => _linkActivated -= value;
    }

    private Action<string>? _linkActivated;

    public void Raise(string address)
    {
        if (_linkActivated == null) _pending.Add(address);
        else _linkActivated(address);
    }
}
