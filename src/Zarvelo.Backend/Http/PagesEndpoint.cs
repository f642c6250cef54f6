/*
 * Serves a few fixed HTML pages and a JSON list with one game. MapPage builds a page's HTML once,
 * while routes are mapped, and its handler sends that same string for each request. The list is
 * built per request from the game port and the app's bundle id.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Zarvelo.Backend.Http;

/// <summary>The maker's small web site: the pages that the app's links lead to, and the list of its games.</summary>
internal sealed class PagesEndpoint(BackendServices services, int gamePort) : IEndpoint
{
    private const string Title = "زارولو";
    private const string Description = "بازی‌های دورهمی: اتللو، نقطه و خط، دوز و کلمه‌یاب.";

    public void Map(IEndpointRouteBuilder routes)
    {
        MapPage(routes, "/home", Title, Description);
        // The catch-all takes /store itself and paths of any depth below it, such as /store/a/b,
        // unless a more specific route matches. The page value is not read, so they all show the
        // same text.
        MapPage(routes, "/store/{**page}", Title, Description, "این صفحه روی رایانهٔ شما جای صفحهٔ فروشگاه را گرفته است.");
        MapPage(routes, "/termsconditions", "شرایط استفاده",
            "زارولو برای سرگرمی است. با بازیکنان دیگر محترمانه رفتار کنید و تقلب نکنید.",
            "سکه‌ها و الماس‌ها فقط درون بازی به کار می‌آیند و ارزش پولی ندارند.",
            "Zarvelo is for fun: be kind to other players and do not cheat. Coins and gems have no value outside the game.");
        MapPage(routes, "/privacy", "حریم خصوصی",
            "شناسهٔ دستگاه، نام، پیشرفت بازی و آمار استفادهٔ شما روی همین رایانه نگه داشته می‌شود.",
            "بازیکنان دیگر نام، تصویر، امتیاز و پیام‌های شما را می‌بینند. میکروفون فقط با خواست شما روشن می‌شود.",
            "Your device id, name, progress and usage figures are kept on this computer. Other players see your name, picture, "
            + "scores and messages. The microphone is on only when you switch it on.");
        routes.MapGet("/mygames/gameshowcase.json", context => context.ReplyJsonAsync(Showcase()));
    }

    /// <summary>
    /// The property names become the JSON keys. Description takes its key from the constant's name,
    /// so renaming that constant would change the reply.
    /// </summary>
    private object[] Showcase() =>
    [
        new
        {
            Name = Title,
            Description,
            Page = new Uri(LocalBackend.HttpAddressOf(gamePort), "/home"),
            MainBundle = services.Options.App.BundleId,
            AppstoreId = "",
        },
    ];

    private static void MapPage(IEndpointRouteBuilder routes, string path, string title, params string[] paragraphs)
    {
        // Title and paragraphs go into the markup as they stand, so a literal ampersand or angle
        // bracket in them must be written as an entity. The page runs right to left, and
        // dir="auto" lets an English paragraph run left to right within it.
        var html = $"""
            <!doctype html>
            <html lang="fa" dir="rtl">
            <meta charset="utf-8">
            <title>{title}</title>
            <body style="background: #101A45; font: 18px/1.9 Vazirmatn, sans-serif">
            <main style="max-width: 36em; margin: 3em auto; padding: 1em 2em; border-radius: 28px; background: #FFF6E3; color: #232A4D">
            <h1>{title}</h1>
            {string.Concat(paragraphs.Select(text => $"<p dir=\"auto\">{text}</p>"))}
            </main>
            """;
        routes.MapGet(path, context =>
        {
            // Set before the write, because the first write sends the headers.
            context.Response.ContentType = "text/html; charset=utf-8";
            return context.Response.WriteAsync(html);
        });
    }
}
