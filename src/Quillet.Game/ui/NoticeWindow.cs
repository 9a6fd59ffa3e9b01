/*
 * Pages through the texts that ShowNotice stores, with one label per page inside a single
 * scrolling node. ShowNotice starts at page 1 and the two click handlers step the index; all three
 * pass a label and its text to SetPage, set which buttons are active, then call UpdateButtons.
 * That call comes last because it reads the buttons' active state and the index to place the
 * buttons and write the page mark.
 */
using System.Globalization;
using System.Numerics;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The notice window ("/UI/Common/NoticeWindow"): up to three pages of the server's notice with next and
/// previous buttons. Each page text has every "|" turned into a line break; a page whose text is empty or
/// contains "Non" counts as no page. A long page scrolls inside the panel.
/// </summary>
public sealed class NoticeWindow : CommonWindowBase
{
    public const string TitleText = "公告";
    public const string NextLabel = "下一页";
    public const string PrevLabel = "上一页";
    public const string NoPageMark = "Non";

    private const float Height = 960f;
    /// <summary>
    /// Top margin, the title's height of 48, then a gap of 24.
    /// </summary>
    private const float TextTop = WindowLook.Margin + 48 + 24;

    private readonly ScrollArea m_scroll;
    private readonly UINode m_content;
    private readonly Label m_text1;
    private readonly Label m_text2;
    private readonly Label m_text3;
    private readonly Button m_NextPageBtn;
    private readonly Button m_PrePageBtn;
    private readonly Label m_pageMark;
    private string? m_content1;
    private string? m_content2;
    private string? m_content3;
    private int m_index = 1;

    public NoticeWindow(Scheduler? scheduler) : base("NoticeWindow", scheduler)
    {
        var panel = WindowLook.AddPanel(Root, Height);
        WindowLook.AddLabel(panel, "m_titleText", WindowLook.TitleSize, WindowLook.Margin, 48, bold: true).Text = TitleText;
        WindowLook.AddCloseButton(panel).Click += Close;
        m_scroll = panel.AddChild(new ScrollArea("m_scroll") { Color = Color.Clear, ClipChildren = true, Horizontal = false });
        // The bottom inset leaves 56 above the button height and margin. The page mark starts 44
        // above them and is 32 tall, so 12 stays free between the text and the mark.
        m_scroll.Stretch(WindowLook.Margin, WindowLook.Margin, TextTop, WindowLook.Margin + WindowLook.ButtonHeight + 56);
        m_content = m_scroll.AddChild(new UINode("Content"));
        // Anchored across the top edge with a top pivot, so the height set in SetPage extends
        // downwards and a zero offset shows the first line.
        m_content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        m_content.Pivot = new Vector2(0.5f, 1);
        m_scroll.Content = m_content;
        m_scroll.Viewport = m_scroll;
        m_text1 = AddPage("m_text1");
        m_text2 = AddPage("m_text2");
        m_text3 = AddPage("m_text3");
        m_PrePageBtn = WindowLook.AddButton(panel, "m_PrePageBtn", PrevLabel, main: false, 0, 0);
        m_NextPageBtn = WindowLook.AddButton(panel, "m_NextPageBtn", NextLabel, main: true, 0, 0);
        WindowLook.PlaceButtons(m_NextPageBtn, m_PrePageBtn);
        m_pageMark = WindowLook.AddLabel(panel, "m_pageMark", WindowLook.SecondarySize, Height - WindowLook.Margin - WindowLook.ButtonHeight - 44, 32);
        m_pageMark.Color = WindowLook.Secondary;
        m_NextPageBtn.Click += OnNextPage;
        m_PrePageBtn.Click += OnPrePage;
    }

    /// <summary>The page shown, 1 to 3.</summary>
    public int PageIndex => m_index;

    /// <summary>The label of the page shown.</summary>
    public Label CurrentPage => m_index switch { 2 => m_text2, 3 => m_text3, _ => m_text1 };

    public bool NextVisible => m_NextPageBtn.ActiveSelf;
    public bool PrevVisible => m_PrePageBtn.ActiveSelf;

    /// <summary>True when <paramref name="text"/> makes a page: not empty and without "Non".</summary>
    public static bool IsPage(string? text) => !string.IsNullOrEmpty(text) && !text.Contains(NoPageMark, StringComparison.Ordinal);

    /// <summary>The notice version as a decimal integer; null for anything else.</summary>
    public static int? ParseVersion(string? noticeVer) =>
        int.TryParse(noticeVer, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>Shows page 1 of the given texts.</summary>
    public void ShowNotice(string? content1, string? content2, string? content3)
    {
        m_content1 = content1;
        m_content2 = content2;
        m_content3 = content3;
        m_index = 1;
        SetPage(m_text1, m_content1);
        m_PrePageBtn.SetActive(false);
        // Page 1 is shown without an IsPage test, so an empty first text gives a blank page. The
        // third text is reachable only through a valid second one.
        m_NextPageBtn.SetActive(IsPage(m_content2));
        UpdateButtons();
    }

    private void OnNextPage()
    {
        if (!IsOpen) return;
        if (m_index == 1)
        {
            SetPage(m_text2, m_content2);
            m_PrePageBtn.SetActive(true);
            m_NextPageBtn.SetActive(IsPage(m_content3));
        }
        else if (m_index == 2)
        {
            SetPage(m_text3, m_content3);
            m_PrePageBtn.SetActive(true);
            m_NextPageBtn.SetActive(false);
        }
        else return;
        // The branches above test the page being left, so the index moves only after them and
        // before UpdateButtons prints it.
        m_index++;
        UpdateButtons();
    }

    private void OnPrePage()
    {
        if (!IsOpen) return;
        if (m_index == 3)
        {
            SetPage(m_text2, m_content2);
            m_PrePageBtn.SetActive(true);
        }
        else if (m_index == 2)
        {
            SetPage(m_text1, m_content1);
            m_PrePageBtn.SetActive(false);
        }
        else return;
        // Stepping back means the page just left exists, so next needs no IsPage test here.
        m_NextPageBtn.SetActive(true);
        m_index--;
        UpdateButtons();
    }

    private Label AddPage(string name)
    {
        var label = WindowLook.AddLabel(m_content, name, WindowLook.BodySize, 0, 0, alignment: TextAnchor.UpperLeft, side: 0);
        label.LineSpacing = 1.45f;
        label.SetActive(false);
        return label;
    }

    // One page label on, the others off; the text laid out for the scroll area's width and scrolled to its top.
    private void SetPage(Label page, string? text)
    {
        m_text1.SetActive(ReferenceEquals(page, m_text1));
        m_text2.SetActive(ReferenceEquals(page, m_text2));
        m_text3.SetActive(ReferenceEquals(page, m_text3));
        // The text must be set before the height is measured below; null becomes an empty page.
        page.Text = (text ?? "").Replace("|", "\n", StringComparison.Ordinal);
        // Matches the scroll area's width, the panel less its two side margins, so the measured
        // line wraps fit what is drawn.
        float width = WindowLook.PanelWidth - 2 * WindowLook.Margin;
        float height = page.GetPreferredHeight(width);
        page.SizeDelta = new Vector2(0, height);
        m_content.SizeDelta = new Vector2(0, height);
        m_scroll.StopMovement();
        m_scroll.ContentOffset = Vector2.Zero;
    }

    private void UpdateButtons()
    {
        // A lone button goes in the first slot with null for the second; on the last page that is
        // the previous button.
        WindowLook.PlaceButtons(m_NextPageBtn.ActiveSelf ? m_NextPageBtn : m_PrePageBtn,
            m_NextPageBtn.ActiveSelf && m_PrePageBtn.ActiveSelf ? m_PrePageBtn : null);
        // Counting stops at the first text that is no page: "a", "Non", "c" gives 1 and a blank
        // mark, while "a", "b", "" gives "1 / 2" at first.
        int pages = !IsPage(m_content2) ? 1 : !IsPage(m_content3) ? 2 : 3;
        m_pageMark.Text = pages > 1 ? $"{m_index} / {pages}" : "";
    }
}
