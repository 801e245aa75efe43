/*
 * Fills a fixed HTML template for the store route of BackendApp, encoding each value before it
 * goes in.
 */
using System.Net;

namespace Vellotap.Backend;

/// <summary>A plain page in place of the store's app page: what a tap on the more-apps button opened.</summary>
public static class StorePage
{
    public static string Html(string package, string name, string referrer)
    {
        string n = WebUtility.HtmlEncode(name), p = WebUtility.HtmlEncode(package), r = WebUtility.HtmlEncode(referrer);
        // Escaped first as a URL segment, then encoded for the attribute; "com.tolvani.peekaboo"
        // gives "/assets/api/com.tolvani.peekaboo.png", which the icon route answers.
        string icon = WebUtility.HtmlEncode(BackendApp.IconFolder + Uri.EscapeDataString(package) + ".png");
        // With two dollar signs only doubled braces are filled in, so the CSS keeps its single
        // ones.
        return $$"""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>{{n}}</title>
            <style>body{font-family:sans-serif;background:#BDEBFF;color:#3B2D4F;text-align:center;padding:3em}img{width:240px;height:240px}</style>
            </head><body>
            <img src="{{icon}}" alt="">
            <h1>{{n}}</h1>
            <p>The store page of <code>{{p}}</code> opens here on a real device.</p>
            <p>Referrer: <code>{{r}}</code></p>
            </body></html>
            """;
    }
}
