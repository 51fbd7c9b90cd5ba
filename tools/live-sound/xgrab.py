"""Grabs a window's pixels straight from the X server (libX11 through ctypes, no other packages)."""
import ctypes
import ctypes.util

_x11 = ctypes.cdll.LoadLibrary(ctypes.util.find_library("X11") or "libX11.so.6")


class _XImage(ctypes.Structure):
    _fields_ = [
        ("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int),
        ("format", ctypes.c_int), ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int),
        ("bitmap_unit", ctypes.c_int), ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int),
        ("depth", ctypes.c_int), ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int),
        ("red_mask", ctypes.c_ulong), ("green_mask", ctypes.c_ulong), ("blue_mask", ctypes.c_ulong),
        ("obdata", ctypes.c_void_p),
        # The image's functions follow; only destroy_image (the first) is used.
        ("create_image", ctypes.c_void_p),
        ("destroy_image", ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p)),
    ]


_x11.XOpenDisplay.restype = ctypes.c_void_p
_x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
_x11.XGetImage.restype = ctypes.POINTER(_XImage)
_x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                           ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
_ZPIXMAP = 2
_ALL_PLANES = 0xFFFFFFFF


class Frame:
    """One grab: width, height, stride and the BGRX bytes (4 a pixel)."""

    def __init__(self, width, height, stride, data):
        self.width, self.height, self.stride, self.data = width, height, stride, data

    def rgb(self, x, y):
        i = y * self.stride + x * 4
        d = self.data
        return d[i + 2], d[i + 1], d[i]


class Grabber:
    def __init__(self, display=None):
        self.display = _x11.XOpenDisplay(display.encode() if display else None)
        if not self.display:
            raise RuntimeError("cannot open the X display")

    def grab(self, window, width, height):
        img = _x11.XGetImage(self.display, window, 0, 0, width, height, _ALL_PLANES, _ZPIXMAP)
        if not img:
            return None
        im = img.contents
        if im.bits_per_pixel != 32:
            im.destroy_image(ctypes.cast(img, ctypes.c_void_p))
            raise RuntimeError(f"a {im.bits_per_pixel}-bit visual; 32 expected")
        data = ctypes.string_at(im.data, im.bytes_per_line * im.height)
        frame = Frame(im.width, im.height, im.bytes_per_line, data)
        im.destroy_image(ctypes.cast(img, ctypes.c_void_p))
        return frame
