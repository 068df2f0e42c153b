/*
 * Downloads one picture and turns each outcome into a result value instead of an exception.
 * FetchAsync fetches the bytes, checks the answer step by step, then decodes it, and returns at
 * the first step that fails. A success carries the picture with its PNG form and an empty
 * ErrorText; a failure carries only the text.
 */
using System.Globalization;
using Korva.Engine.Images;
using Korva.Game.Platform.Http;

namespace Ostrel.Services;

/// <summary>What one download gave: a picture with its PNG form for the disk cache, or the reason there is none.</summary>
internal sealed record ImageDownloadResult(Texture? Picture, byte[]? Png, string ErrorText)
{
    public static ImageDownloadResult Failed(string errorText) => new(null, null, errorText);

    /// <summary>Fetches and decodes off the game thread; never throws.</summary>
    public static async Task<ImageDownloadResult> FetchAsync(IHttpFetcher fetcher, Uri uri, TimeSpan timeout, int maxBytes, int maxSide)
    {
        // The time limit cancels the fetch only; decoding, once begun, runs to its end.
        using var cancel = new CancellationTokenSource(timeout);
        HttpFetchAnswer answer;
        try
        {
            answer = await fetcher.GetAsync(uri, null, maxBytes, cancel.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            return Failed(e.Message);
        }

        // Covers a fetcher that returns instead of throwing when time runs out; even a complete
        // answer is dropped then.
        if (cancel.IsCancellationRequested)
        {
            return Failed("Request timeout");
        }

        if (!answer.IsSuccess)
        {
            return Failed(answer.ErrorText);
        }

        if (!answer.IsImage)
        {
            return Failed("Not a picture: " + answer.ContentType);
        }

        // Holds the limit even if the fetcher ignored it; exactly maxBytes still passes.
        if (answer.Body.Length > maxBytes)
        {
            return Failed("The picture is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
        }

        try
        {
            if (TextureCodec.Decode(answer.Body, maxSide) is not { } picture)
            {
                return Failed("Not a picture of at most " + maxSide.ToString(CultureInfo.InvariantCulture) + " pixels a side");
            }

            // Encoding sits inside the try, so a failed encode gives up the decoded picture too.
            return new ImageDownloadResult(picture, TextureCodec.EncodePng(picture), string.Empty);
        }
        catch (Exception e)
        {
            return Failed("The picture could not be read: " + e.Message);
        }
    }
}
