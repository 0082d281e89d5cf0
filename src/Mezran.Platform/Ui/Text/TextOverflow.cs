namespace Mezran.Platform.Ui.Text;

/// <summary>What happens to text that does not fit the box or goes past the line limit.</summary>
public enum TextOverflow
{
    /// <summary>Lines past the box height are kept and drawn outside it; unwrapped lines run past the width.</summary>
    Overflow,

    /// <summary>Whatever does not fit is dropped.</summary>
    Truncate,

    /// <summary>Whatever does not fit is dropped and the last visible line ends with "…".</summary>
    Ellipsis,
}
