namespace Mezran.Platform.Ui.Text;

/// <summary>Vertical placement of the block of lines inside the label's box.</summary>
public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
