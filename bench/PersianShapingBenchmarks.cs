using BenchmarkDotNet.Attributes;
using HarfBuzzSharp;
using Tamrel.Framework.Text;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

/// <summary>
/// Shaping a corpus of Persian, English and mixed sentences: the shared shaper as the game calls it, a shaper
/// on the table without Latin keys (English words stay Latin), and HarfBuzz shaping the same strings with the
/// shipped font into glyph ids and positions (one buffer per sentence, direction and script guessed, no bidi
/// split), the baseline. One operation shapes the whole corpus.
/// </summary>
[MemoryDiagnoser]
public class PersianShapingBenchmarks
{
    private static readonly string[] Sentences =
    {
        "سلام دنیا",
        "برای بازی کلید اینتر را بزنید یا کلیک کنید؛ کلید اسکیپ در مرحله شما را به اینجا برمی‌گرداند.",
        "امتیاز شما در این مرحله ۱۲۳۴۵ است و رکورد قبلی ۹۸۷۶ بود.",
        "سلاح جدید (تفنگ تک‌تیرانداز) با ۲۵۰۰ سکه باز می‌شود!",
        "Press Enter to start the mission.",
        "Your score: 12345, best: 9876.",
        "نسخه Tamrel 2.1 آماده است",
        "دشمن در فاصله 120 متری پشت دیوار سنگر گرفته است",
        "الله اکبر، لا اله الا الله",
        "خط اول\nخط دوم\nخط سوم",
        "The sniper rifle unlocks at 2500 coins.",
        "آیا می‌خواهید بازی را ذخیره کنید؟",
        "بَچّه‌ها به پایگاه برگردید، هلیکوپتر منتظر است.",
        "Wave 7 of 10 cleared",
        "مهمات: ۳۰ / ۱۲۰ — نارنجک: ۲",
        "ارتباط با سرور برقرار نشد. دوباره تلاش کنید.",
    };

    private PersianTextConverter _withoutLatinKeys = null!;
    private Blob _blob = null!;
    private Face _face = null!;
    private HbFont _font = null!;
    private HbBuffer _buffer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _withoutLatinKeys = new PersianTextConverter(new PersianCharacterMap(false), 100);
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");
        _blob = Blob.FromFile(path);
        _face = new Face(_blob, 0);
        _font = new HbFont(_face);
        _buffer = new HbBuffer();
        Persian.CheckData();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int HarfBuzz()
    {
        int glyphs = 0;
        foreach (var sentence in Sentences)
        {
            _buffer.ClearContents();
            _buffer.AddUtf16(sentence);
            _buffer.GuessSegmentProperties();
            _font.Shape(_buffer);
            glyphs += _buffer.Length;
        }
        return glyphs;
    }

    [Benchmark]
    public int SharedShaper()
    {
        int length = 0;
        foreach (var sentence in Sentences) length += Persian.Convert(sentence, -1).Length;
        return length;
    }

    [Benchmark]
    public int ShaperWithoutLatinKeys()
    {
        int length = 0;
        foreach (var sentence in Sentences) length += _withoutLatinKeys.Convert(sentence).Length;
        return length;
    }
}
