using Quillet.Platform.Logging;
using Quillet.Platform.Text;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// A label that fills itself from the localisation table: when its view starts it takes the table's single
/// instance (<c>lomg</c>), the label on its own node (<c>thisText</c>) and sets the label's text to the table's
/// entry for <see cref="UIKey"/>. Without a table or an entry the label keeps the text it was built with (logged),
/// so a screen never shows an empty label.
/// </summary>
public sealed class LocalizationUI : NodeBehaviour
{
    private Label? thisText;
    private LocalizationTable? lomg;

    public LocalizationUI(string uiKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiKey);
        UIKey = uiKey;
    }

    /// <summary>The key of the label's text in the table.</summary>
    public string UIKey { get; }

    /// <summary>Puts a localised text on <paramref name="label"/> under <paramref name="uiKey"/>; returns the label.</summary>
    public static T On<T>(T label, string uiKey) where T : Label
    {
        ArgumentNullException.ThrowIfNull(label);
        label.AddBehaviour(new LocalizationUI(uiKey));
        return label;
    }

    protected override void Start()
    {
        lomg = LocalizationTable.Instance;
        thisText = Node as Label;
        if (thisText == null)
        {
            Log.Warning(LocalizationTable.LogTag, $"localised text {UIKey} is not on a label");
        }
        else if (lomg == null)
        {
            Log.Warning(LocalizationTable.LogTag, $"no localisation table for {UIKey}; the built-in text stays");
        }
        else if (lomg.TryGet(UIKey, out string text))
        {
            thisText.Text = text;
        }
        else
        {
            Log.Warning(LocalizationTable.LogTag, $"the localisation table has no entry {UIKey}; the built-in text stays");
        }
        // The text is set once, when the view starts; nothing is left to do each frame.
        Enabled = false;
    }
}
