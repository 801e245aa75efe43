/// <summary>
/// Whether a screen is in the middle of something the child started, which bedtime lets finish: a phone call
/// (the ring-back and the talk, the child's call or an answered one), the pet eating, dancing (until the disco
/// ball is back up), posing for a photo or greeting, the chat's character greeting or replying, a bubble shower
/// or a spider out, and a line being drawn or eaten. The menu is never busy.
/// </summary>
public static class BedtimeBusy
{
    public static bool IsBusy(MinigameBaseController? screen) => screen switch
    {
        PhoneGame phone => phone.IsCoroutineRunning("calling") || phone.IsCoroutineRunning("answering"),
        zombiePetGame pet => !pet.isAvailable || pet.ballActive || pet.IsCoroutineRunning("eating") || pet.IsCoroutineRunning("dancing")
            || pet.IsCoroutineRunning("picture") || pet.IsCoroutineRunning("activeFlash"),
        GameControllerChat chat => chat.mensajeMandado || !chat.PoderMandarMensaje || chat.IsCoroutineRunning("Contestando")
            || chat.IsCoroutineRunning("dropBubble") || SpiderOut(chat) || chat.parentDestructible != null && chat.parentDestructible!.transform.childCount > 0,
        GameControllerLines lines => lines.isDrawing || lines.isRunAnimation,
        _ => false,
    };

    static bool SpiderOut(GameControllerChat chat)
    {
        foreach (var spider in chat.chatSpiders)
            if (spider != null && spider.gameObject.activeSelf) return true;
        return false;
    }
}
