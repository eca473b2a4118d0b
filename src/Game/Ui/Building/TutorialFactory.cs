/*
 * Builds the tutorial as one canvas holding a cover and a stack of slide cards, and returns the
 * deck component that runs it. Build chooses the texts for keyboard or touch, creates the canvas,
 * cover and deck, then has BuildSlide turn each Slide record into a card. The deck must exist
 * before the cards, because their buttons are bound to its methods. Paging and closing are left to
 * the deck, which gets the cards in display order with only the first enabled.
 */
using System.Numerics;
using DrivingExam.Engine;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Game;

/// <summary>One line of the tutorial's key tables: the keys and what they do.</summary>
public readonly record struct KeyHelp(string Keys, string Action);

/// <summary>
/// Builds the tutorial canvas with its slides: the deck component sits on the canvas object
/// (the menu manager's tutorial canvas), slide 0 shown, the others hidden, and a next button on
/// every slide bound to the deck.
/// </summary>
public static class TutorialFactory
{
    public const int SortOrder = 20;

    /// <summary>The keys of the menus and panels, handled by <see cref="UiKeyboard"/>.</summary>
    public static readonly KeyHelp[] MenuKeys =
    [
        new("Esc", "Mở / đóng menu chọn bài"),
        new("F5", "Đổi góc camera"),
        new("F6", "Bật / tắt bản đồ sân thi"),
        new("F7", "Bật / tắt âm thanh"),
        new("F8", "Xem lại hướng dẫn"),
        new("Enter", "Trang tiếp / Thi tiếp / Thi lại bài này"),
        new("Backspace", "Thi lại bài đã chọn / Thi lại từ đầu"),
    ];

    /// <summary>The driving keys and the exam's shortcuts, from the desktop keyboard layout.</summary>
    public static IReadOnlyList<KeyHelp> DrivingKeys() => KeyboardLayout.Help;

    /// <summary>
    /// Lines are laid out first and Keys as a two-column table below them; null Keys means no
    /// table. An empty string in Lines still takes a row and so makes a blank gap.
    /// </summary>
    private sealed record Slide(string Title, string[] Lines, KeyHelp[]? Keys = null);

    /// <param name="drivingKeys">The driving and exam keys, in the order they are to be listed.</param>
    /// <param name="desktop">Keys rather than touches (the desktop layout's, <see cref="CockpitLayout.Desktop"/>, when not given).</param>
    public static TutorialScript Build(Transform allCanvas, IReadOnlyList<KeyHelp> drivingKeys, ExamStart? manage = null, bool? desktop = null)
    {
        // Resolved once, so the slide texts and the close button's caption agree. Only null falls
        // back to the session's setting; an explicit false gives the touch texts even in the
        // desktop layout.
        var keys = desktop ?? CockpitLayout.Desktop;
        // Both modes give five slides, the two key tables included; only the wording of the second
        // and last depends on the mode. Each string is one fixed-height row, so longer sentences
        // are split by hand.
        var slides = new[]
        {
            new Slide("CHÀO MỪNG ĐẾN SÂN SÁT HẠCH", [
                "Bạn sẽ lái xe ô tô hạng B qua 11 bài thi sa hình theo thứ tự:",
                "xuất phát, dừng nhường người đi bộ, dốc, vệt bánh xe, ngã tư, đường vòng,",
                "ghép dọc, đường sắt, tăng số, ghép ngang và kết thúc.",
                "",
                "Bạn bắt đầu với 100 điểm. Mỗi lỗi bị trừ 1, 5 hoặc 10 điểm;",
                "dưới 80 điểm hoặc lỗi nặng là bị truất quyền sát hạch.",
            ]),
            keys
                ? new Slide("LÁI XE BẰNG BÀN PHÍM", [
                    "Giữ mũi tên lên để nhấn ga, mũi tên xuống để phanh;",
                    "mũi tên trái / phải xoay vô lăng, thả phím vô lăng tự trả về.",
                    "A / Z lên / xuống số; K chìa khóa nổ máy; S dây an toàn.",
                    "Phím , / . xi nhan trái / phải; H đèn khẩn cấp; phím cách là còi.",
                    "Giữ Shift để giữ nguyên ga; X / C / V nhìn sang trái / ra sau / sang phải.",
                    "",
                    "Thắt dây an toàn và bật xi nhan trái trước khi xuất phát!",
                ])
                : new Slide("ĐIỀU KHIỂN TRÊN MÀN HÌNH", [
                    "Vô lăng: kéo vòng tròn bên trái để xoay, thả tay vô lăng tự trả về.",
                    "Chân ga và chân phanh ở góc phải; cần số ở giữa.",
                    "Chìa khóa để nổ máy, dây an toàn, xi nhan trái / phải và đèn khẩn cấp",
                    "nằm trên bảng điều khiển.",
                    "",
                    "Thắt dây an toàn và bật xi nhan trái trước khi xuất phát!",
                ]),
            new Slide("BÀN PHÍM: LÁI XE VÀ CHỌN BÀI", [], drivingKeys.ToArray()),
            new Slide("BÀN PHÍM: MENU VÀ MÀN HÌNH", [], MenuKeys),
            new Slide("SẴN SÀNG", [
                keys
                    ? "Nút TRÌNH ĐƠN (phím Esc) để chọn một bài luyện riêng hoặc thi cả 11 bài."
                    : "Nút TRÌNH ĐƠN để chọn một bài luyện riêng hoặc thi cả 11 bài.",
                keys
                    ? "Nút Hướng dẫn (phím F8) để xem lại các trang này bất cứ lúc nào."
                    : "Nút Hướng dẫn để xem lại các trang này bất cứ lúc nào.",
                "",
                "Chúc bạn lái xe an toàn và thi đạt!",
            ]),
        };

        var canvas = UiKit.Canvas("TutorialCanvas", allCanvas, SortOrder);
        var root = canvas.Transform;
        // Created before the cards so that it lies behind them; it catches the pointer, which
        // keeps clicks from reaching the controls beneath the tutorial.
        UiKit.Cover("Overlay", root, UiTheme.Overlay);
        var deck = canvas.Owner.AddComponent<TutorialScript>();
        deck.m_manage = manage;
        for (var i = 0; i < slides.Length; i++)
        {
            var slide = BuildSlide(root, slides[i], i, slides.Length, deck, keys);
            slide.SetEnabled(i == 0);
            deck.m_list_Tutorials.Add(slide);
        }
        return deck;
    }

    private static SceneObject BuildSlide(Transform root, Slide slide, int index, int count, TutorialScript deck, bool byKeys)
    {
        var card = UiKit.Panel("Slide" + (index + 1), root, UiKit.Center, Vector2.Zero, new Vector2(1000f, 600f), UiTheme.Card);
        card.Outline = UiTheme.CardEdge;
        card.OutlineWidth = 2f;
        var c = card.Transform;
        var header = UiKit.Panel("Header", c, UiKit.TopCenter, Vector2.Zero, new Vector2(1000f, 76f), UiTheme.Header,
            pivot: UiKit.TopCenter);
        UiKit.Caption(header.Transform, slide.Title, UiTheme.TitleSize);

        // Offset from the card's top edge, negative downwards: 34 units below the 76-high header.
        // Both loops advance it, so a table starts under whatever text came before.
        var y = -110f;
        foreach (var line in slide.Lines)
        {
            // Label takes no pivot, so it is set afterwards to the top centre, which makes y the
            // row's upper edge.
            UiKit.Label("Line", c, line, UiTheme.BodySize, UiKit.TopCenter, new Vector2(0f, y), new Vector2(920f, 36f),
                TextAlign.MiddleLeft).Rect.Pivot = new Vector2(0.5f, 1f);
            y -= 40f;
        }
        if (slide.Keys is { } keys)
        {
            // Longer tables get tighter rows to stay above the buttons, whose top is at -512 (26 +
            // 62 up from the foot of the 600-high card). Ten rows of 36 end at -470; at 30 a row,
            // thirteen end at -500, and a fourteenth would run into the buttons.
            var row = keys.Length > 10 ? 30f : 36f;
            var size = keys.Length > 10 ? UiTheme.SmallSize : UiTheme.BodySize;
            foreach (var key in keys)
            {
                var chip = UiKit.Panel("Key", c, UiKit.TopLeft, new Vector2(50f, y), new Vector2(230f, row - 4f),
                    UiTheme.Tile, pivot: UiKit.TopLeft);
                chip.CatchesPointer = false;
                UiKit.Caption(chip.Transform, key.Keys, size, color: UiTheme.Selected);
                UiKit.Label("Action", c, key.Action, size, UiKit.TopLeft, new Vector2(300f, y), new Vector2(650f, row - 4f),
                    TextAlign.MiddleLeft).Rect.Pivot = UiKit.TopLeft;
                y -= row;
            }
        }

        UiKit.Label("Page", c, (index + 1) + " / " + count, UiTheme.SmallSize, UiKit.BottomLeft, new Vector2(40f, 40f),
            new Vector2(120f, 40f), TextAlign.MiddleLeft, color: UiTheme.TextDim).Rect.Pivot = UiKit.BottomLeft;
        var last = index == count - 1;
        // The click handler is the same on every slide, the last included; only caption and colour
        // change here, so the deck itself must tell when the end is reached.
        var next = UiKit.Button("Next", c, last ? "Bắt đầu lái" : "Tiếp theo", UiKit.BottomRight, new Vector2(-30f, 26f),
            new Vector2(240f, 62f), last ? UiTheme.Primary : UiTheme.Header, deck.Click_Button_Help, UiTheme.HeadingSize);
        next.GetComponent<Image>()!.Rect.Pivot = UiKit.BottomRight;
        if (!last)
        {
            // Leaving before the last slide: the same as starting to drive.
            var close = UiKit.Button("Close", c, byKeys ? "Đóng (Esc)" : "Đóng", UiKit.BottomRight,
                new Vector2(-290f, 26f), new Vector2(190f, 62f), UiTheme.Neutral, deck.Close, UiTheme.HeadingSize);
            // With its right edge 290 from the card's, this button ends 20 units left of the next
            // button, which spans 30 to 270.
            close.GetComponent<Image>()!.Rect.Pivot = UiKit.BottomRight;
        }
        return card.Owner;
    }
}
