namespace Mezran.Platform.Ui.Text;

/// <summary>Horizontal placement of each line inside the label's box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
