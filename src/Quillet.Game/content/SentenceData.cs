using System.Globalization;
using Quillet.Game.Core;

namespace Quillet.Game.Content;

/// <summary>One line of a dialog sheet. Absent keys leave 0 or the empty text.</summary>
public sealed class SentenceData
{
    /// <summary>The prefix of an <see cref="optiontext"/> that carries an affinity value instead of a label.</summary>
    public const string AFFINITY_MARKER = "affinity=";

    /// <summary>Seconds added to the delay of a sentence with a picture attachment.</summary>
    public const float IMAGE_ATTACHMENT_DELAY = 1.0f;

    /// <summary>Seconds added to the delay of a sentence with a voice attachment.</summary>
    public const float VOICE_ATTACHMENT_DELAY = 2.0f;

    public int sid;
    /// <summary>An <see cref="ActorType"/>: 0 the player speaks, 1 the character speaks.</summary>
    public int type;
    /// <summary>Added to the character's affinity when the sentence is received; 0 none.</summary>
    public int endaffinity;
    /// <summary>Item unlocked when the sentence is received; 0 none.</summary>
    public int unlockitemid;
    /// <summary>Term unlocked when the sentence is received; 0 none.</summary>
    public int unlocktermid;
    /// <summary>Extra seconds before the sentence is shown.</summary>
    public int delay;
    /// <summary>Items offered as evidence when the player picks this reply; 0 entries are empty slots.</summary>
    public int[] optionalitemids = [];
    /// <summary>The item that is the right evidence.</summary>
    public int answeritemid;
    /// <summary>The line shown in the bubble (rich-text tags allowed).</summary>
    public string text = string.Empty;
    /// <summary>Label of this line as a reply option, or an affinity marker.</summary>
    public string optiontext = string.Empty;
    /// <summary>Picture or voice file name ("name.ext"), or empty.</summary>
    public string attachment = string.Empty;

    /// <summary>Who speaks the sentence.</summary>
    public ActorType GetActorType() => (ActorType)type;

    /// <summary>True when at least one evidence slot holds an item.</summary>
    public bool GotAvailableOptions()
    {
        foreach (int id in optionalitemids)
        {
            if (id != 0)
                return true;
        }
        return false;
    }

    /// <summary>True when <see cref="optiontext"/> starts with "affinity=" (case-sensitive).</summary>
    public bool IsAffinityText() =>
        !string.IsNullOrEmpty(optiontext) && optiontext.StartsWith(AFFINITY_MARKER, StringComparison.Ordinal);

    /// <summary>
    /// The affinity value of a marker: every "affinity=" removed and the rest read as a decimal integer
    /// (surrounding white space and a sign allowed); 0 when the text is no marker or no such number.
    /// </summary>
    public int GetAffinity()
    {
        if (!IsAffinityText())
            return 0;
        string rest = optiontext.Replace(AFFINITY_MARKER, string.Empty, StringComparison.Ordinal);
        return int.TryParse(rest, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    /// <summary>The label of this line offered as a reply: <see cref="text"/> when <see cref="optiontext"/> is empty or a marker.</summary>
    public string GetReplyText() => string.IsNullOrEmpty(optiontext) || IsAffinityText() ? text : optiontext;

    /// <summary>
    /// The kind of the attachment: <see cref="ChatBubbleType.NONE"/> without one, <see cref="ChatBubbleType.IMAGE"/>
    /// when the part after the first "." is "png", otherwise <see cref="ChatBubbleType.VOICE"/>.
    /// </summary>
    public ChatBubbleType GetAttachmentType() => GetAttachmentType(attachment);

    /// <summary>The attachment kind of a file name, as <see cref="GetAttachmentType()"/>.</summary>
    public static ChatBubbleType GetAttachmentType(string? attachment)
    {
        if (string.IsNullOrEmpty(attachment))
            return ChatBubbleType.NONE;
        var parts = attachment.AsSpan();
        int dot = parts.IndexOf('.');
        if (dot < 0)
            return ChatBubbleType.VOICE;
        var second = parts[(dot + 1)..];
        int next = second.IndexOf('.');
        if (next >= 0)
            second = second[..next];
        return second.SequenceEqual("png") ? ChatBubbleType.IMAGE : ChatBubbleType.VOICE;
    }

    /// <summary>The attachment's name without extension: the part before the first "."; empty without attachment.</summary>
    public string GetAttachmentName()
    {
        if (string.IsNullOrEmpty(attachment))
            return string.Empty;
        int dot = attachment.IndexOf('.');
        return dot < 0 ? attachment : attachment[..dot];
    }

    /// <summary>
    /// The typing delay in seconds (single precision): <see cref="delay"/> plus the UTF-16 length of
    /// <see cref="text"/> times <paramref name="delayPerWord"/>, at least <paramref name="delayMin"/>, plus 1 for
    /// an attachment containing "png" and 2 for any other attachment. Markup tags count as characters.
    /// </summary>
    public float GetDelay(float delayPerWord, float delayMin)
    {
        float d = delay;
        if (!string.IsNullOrEmpty(text))
            d += text.Length * delayPerWord;
        if (d < delayMin)
            d = delayMin;
        if (!string.IsNullOrEmpty(attachment))
            d += attachment.Contains("png", StringComparison.Ordinal) ? IMAGE_ATTACHMENT_DELAY : VOICE_ATTACHMENT_DELAY;
        return d;
    }

    /// <summary>The typing delay with the configuration's delays (which read 0 while replies are not delayed).</summary>
    public float GetDelay(GameplayConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return GetDelay(config.SentenceDelayPerWord, config.SentenceDelayMin);
    }
}
