using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using ZXing;

namespace Ostrel.Services;

/// <summary>Draws a code into the picture element of its own object (the voucher code pop-up holds two).</summary>
#pragma warning disable CS8981, IDE1006 // the component's name is the one the scenes know it by
public sealed class testqr : Component
#pragma warning restore CS8981, IDE1006
{
    public BarcodeFormat format { get; set; } = BarcodeFormat.QR_CODE;

    public string data { get; set; } = "test";

    public int width { get; set; } = 512;

    public int height { get; set; } = 512;

    public RawImage? cRawImage { get; private set; }

    /// <summary>The picture drawn last, or null.</summary>
    public Texture? Picture => cRawImage?.Texture;

    public void SetSize(float x, float y)
    {
        width = (int)x;
        height = (int)y;
    }

    public Texture GenerateBarcode(string data, BarcodeFormat format, int width, int height)
    {
        Log.Info("[testqr] Renderer: " + CodePictures.RendererName);
        return CodePictures.Draw(data, format, width, height);
    }

    /// <summary>
    /// As <see cref="GenerateCode"/>, but a code that cannot be drawn answers false and leaves no picture, so nothing
    /// drawn before stays on show.
    /// </summary>
    public bool TryGenerateCode(string data, string? codeType)
    {
        format = CodePictures.FormatFor(codeType, format);
        Log.Info("[testqr] Renderer: " + CodePictures.RendererName);
        var drawn = CodePictures.TryDraw(data, format, width, height, out var picture);
        Show(picture);
        return drawn;
    }

    /// <summary>Forgets the picture drawn last.</summary>
    public void Clear() => Show(null);

    /// <summary>Draws <paramref name="data"/> by code type ("QRCODE", "BARCODE"; any other keeps the last format) and shows it at its pixel size.</summary>
    public void GenerateCode(string data, string? codeType)
    {
        format = CodePictures.FormatFor(codeType, format);
        Show(GenerateBarcode(data, format, width, height));
    }

    /// <summary>Draws the component's own data in its own format.</summary>
    public void Try() => GenerateCode(data, format == BarcodeFormat.CODE_128 ? CodePictures.BarcodeType : CodePictures.QrCodeType);

    private void Show(Texture? picture)
    {
        cRawImage ??= GetComponent<RawImage>();
        if (cRawImage is null)
        {
            return;
        }

        cRawImage.Texture = picture;
        if (picture is not null)
        {
            Transform.SizeDelta = new System.Numerics.Vector2(picture.Width, picture.Height);
        }
    }

    protected override void Start() => cRawImage ??= GetComponent<RawImage>();
}
