using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// Holds the Windows keyboard for the window: a low-level keyboard hook, on a thread of its own with its own
/// message loop (so a slow frame never makes Windows drop the hook), that swallows the system's switcher keys
/// while the app's window is the foreground window: the Windows keys, Alt+Tab, Alt+Esc, Ctrl+Esc and
/// Ctrl+Shift+Esc. Alt+F4 is let through: it becomes the window's close request. Ctrl+Alt+Del and the lock key
/// (Windows+L) belong to the system and are not held.
/// </summary>
[SupportedOSPlatform("windows")]
sealed unsafe class WindowsKeyboardHook : IKeyboardHold
{
    const int WH_KEYBOARD_LL = 13, WM_QUIT = 0x0012, HC_ACTION = 0;
    const int VK_TAB = 0x09, VK_ESCAPE = 0x1B, VK_LWIN = 0x5B, VK_RWIN = 0x5C, VK_CONTROL = 0x11;
    const uint LLKHF_ALTDOWN = 0x20;

    [StructLayout(LayoutKind.Sequential)]
    struct KeyboardHookData
    {
        public uint VkCode, ScanCode, Flags, Time;
        public nuint ExtraInfo;
    }

    static IntPtr _window;
    static volatile bool _holding;

    readonly Thread _thread;
    uint _threadId;
    readonly ManualResetEventSlim _started = new();
    IntPtr _hook;

    WindowsKeyboardHook(IntPtr window)
    {
        _window = window;
        _thread = new Thread(Run) { IsBackground = true, Name = "Keyboard hook" };
        _thread.Start();
        _started.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>The hook for <paramref name="window"/> (the raylib window's handle), or null (with the reason) when Windows refused it.</summary>
    public static WindowsKeyboardHook? Open(IntPtr window, out string? whyNot)
    {
        var hook = new WindowsKeyboardHook(window);
        whyNot = hook._hook == IntPtr.Zero ? $"Windows refused the keyboard hook (error {Marshal.GetLastPInvokeError()})" : null;
        if (whyNot is null) return hook;
        hook.Dispose();
        return null;
    }

    public bool Held => _holding;

    public bool Hold()
    {
        _holding = _hook != IntPtr.Zero;
        return _holding;
    }

    public void Release() => _holding = false;

    void Run()
    {
        _threadId = GetCurrentThreadId();
        _hook = SetWindowsHookExW(WH_KEYBOARD_LL, &OnKey, GetModuleHandleW(IntPtr.Zero), 0);
        _started.Set();
        if (_hook == IntPtr.Zero) return;
        MSG msg;
        while (GetMessageW(&msg, IntPtr.Zero, 0, 0) > 0) { }
        UnhookWindowsHookEx(_hook);
    }

    [UnmanagedCallersOnly]
    static IntPtr OnKey(int code, IntPtr message, IntPtr data)
    {
        if (code == HC_ACTION && _holding && GetForegroundWindow() == _window && Swallowed((KeyboardHookData*)data)) return 1;
        return CallNextHookEx(IntPtr.Zero, code, message, data);
    }

    static bool Swallowed(KeyboardHookData* key)
    {
        bool alt = (key->Flags & LLKHF_ALTDOWN) != 0;
        return key->VkCode switch
        {
            VK_LWIN or VK_RWIN => true,
            VK_TAB => alt,
            // Ctrl+Esc opens the start menu, Ctrl+Shift+Esc the task manager.
            VK_ESCAPE => alt || (GetAsyncKeyState(VK_CONTROL) & 0x8000) != 0,
            _ => false,
        };
    }

    public void Dispose()
    {
        _holding = false;
        if (_threadId != 0) PostThreadMessageW(_threadId, WM_QUIT, IntPtr.Zero, IntPtr.Zero);
        _thread.Join(TimeSpan.FromSeconds(2));
        _started.Dispose();
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MSG
    {
        public IntPtr Window;
        public uint Message;
        public IntPtr WParam, LParam;
        public uint Time;
        public int X, Y;
    }

    [DllImport("user32.dll", SetLastError = true)]
    static extern IntPtr SetWindowsHookExW(int hook, delegate* unmanaged<int, IntPtr, IntPtr, IntPtr> proc, IntPtr module, uint threadId);

    [DllImport("user32.dll")]
    static extern int UnhookWindowsHookEx(IntPtr hook);

    [DllImport("user32.dll")]
    static extern IntPtr CallNextHookEx(IntPtr hook, int code, IntPtr message, IntPtr data);

    [DllImport("user32.dll")]
    static extern int GetMessageW(MSG* msg, IntPtr window, uint min, uint max);

    [DllImport("user32.dll")]
    static extern int PostThreadMessageW(uint thread, uint message, IntPtr wParam, IntPtr lParam);

    [DllImport("user32.dll")]
    static extern IntPtr GetForegroundWindow();

    [DllImport("user32.dll")]
    static extern short GetAsyncKeyState(int key);

    [DllImport("kernel32.dll")]
    static extern uint GetCurrentThreadId();

    [DllImport("kernel32.dll")]
    static extern IntPtr GetModuleHandleW(IntPtr name);
}
