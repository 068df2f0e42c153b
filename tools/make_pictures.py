#!/usr/bin/env python3
"""Writes the pictures the host serves to the embedded backend (src/Korva.Game/Assets/Pictures/*.png).

The simulated server's vouchers, lucky draws, news, poster, promotion and adverts name these files; the host serves
them on loopback, so every picture shows through the real download path with no network. Run
    python3 tools/make_pictures.py
Each picture is a flat card: a background, a few shapes and a band of blocky letters. Only the standard library is used.
"""
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Korva.Game", "Assets", "Pictures")

# A 5x7 pixel font for the few letters the cards use.
FONT = {
    "A": ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
    "B": ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
    "C": ["01111", "10000", "10000", "10000", "10000", "10000", "01111"],
    "D": ["11110", "10001", "10001", "10001", "10001", "10001", "11110"],
    "E": ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
    "F": ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
    "G": ["01111", "10000", "10000", "10011", "10001", "10001", "01111"],
    "H": ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
    "I": ["11111", "00100", "00100", "00100", "00100", "00100", "11111"],
    "K": ["10001", "10010", "10100", "11000", "10100", "10010", "10001"],
    "L": ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
    "M": ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
    "N": ["10001", "11001", "10101", "10011", "10001", "10001", "10001"],
    "O": ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
    "P": ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
    "R": ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
    "S": ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
    "T": ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
    "U": ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
    "V": ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
    "W": ["10001", "10001", "10001", "10101", "10101", "11011", "10001"],
    "Y": ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
    "0": ["01110", "10011", "10101", "10101", "10101", "11001", "01110"],
    "1": ["00100", "01100", "00100", "00100", "00100", "00100", "01110"],
    "3": ["11110", "00001", "00001", "01110", "00001", "00001", "11110"],
    "4": ["00010", "00110", "01010", "10010", "11111", "00010", "00010"],
    "6": ["01110", "10000", "10000", "11110", "10001", "10001", "01110"],
    "7": ["11111", "00001", "00010", "00100", "01000", "01000", "01000"],
    "8": ["01110", "10001", "10001", "01110", "10001", "10001", "01110"],
    "9": ["01110", "10001", "10001", "01111", "00001", "00001", "01110"],
    "%": ["11001", "11010", "00010", "00100", "01000", "01011", "10011"],
    "!": ["00100", "00100", "00100", "00100", "00100", "00000", "00100"],
    " ": ["00000"] * 7,
}


def hex_colour(text):
    text = text.lstrip("#")
    return tuple(int(text[i:i + 2], 16) for i in (0, 2, 4)) + (255,)


class Card:
    def __init__(self, width, height, background):
        self.width = width
        self.height = height
        self.pixels = [list(hex_colour(background)) * width for _ in range(height)]

    def put(self, x, y, colour):
        if 0 <= x < self.width and 0 <= y < self.height:
            self.pixels[y][4 * x:4 * x + 4] = colour

    def rect(self, x, y, w, h, colour):
        c = hex_colour(colour)
        for yy in range(max(0, y), min(self.height, y + h)):
            row = self.pixels[yy]
            for xx in range(max(0, x), min(self.width, x + w)):
                row[4 * xx:4 * xx + 4] = c

    def circle(self, cx, cy, radius, colour):
        c = hex_colour(colour)
        for yy in range(max(0, cy - radius), min(self.height, cy + radius + 1)):
            for xx in range(max(0, cx - radius), min(self.width, cx + radius + 1)):
                if (xx - cx) ** 2 + (yy - cy) ** 2 <= radius * radius:
                    self.pixels[yy][4 * xx:4 * xx + 4] = c

    def stripes(self, step, colour):
        c = hex_colour(colour)
        for yy in range(self.height):
            for xx in range(self.width):
                if ((xx + yy) // step) % 2 == 0:
                    self.pixels[yy][4 * xx:4 * xx + 4] = c

    def text(self, words, cx, cy, scale, colour):
        """Blocky letters centred on (cx, cy)."""
        c = hex_colour(colour)
        width = (len(words) * 6 - 1) * scale
        x0 = cx - width // 2
        y0 = cy - 7 * scale // 2
        for i, ch in enumerate(words.upper()):
            glyph = FONT[ch]
            for gy, line in enumerate(glyph):
                for gx, bit in enumerate(line):
                    if bit == "1":
                        for sy in range(scale):
                            for sx in range(scale):
                                self.put(x0 + (i * 6 + gx) * scale + sx, y0 + gy * scale + sy, c)

    def save(self, name):
        raw = b"".join(b"\x00" + bytes(row) for row in self.pixels)

        def chunk(kind, data):
            body = kind + data
            return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.width, self.height, 8, 6, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
        with open(os.path.join(OUT, name), "wb") as f:
            f.write(png)


def voucher(name, background, accent, title, line):
    card = Card(600, 400, background)
    card.stripes(40, accent)
    card.rect(40, 90, 520, 220, "#FFFFFF")
    card.circle(40, 200, 30, background)
    card.circle(560, 200, 30, background)
    card.text(title, 300, 170, 8, background)
    card.text(line, 300, 260, 4, "#333333")
    card.save(name)


def banner(name, width, height, background, accent, words):
    card = Card(width, height, background)
    card.rect(0, height - height // 6, width, height // 6, accent)
    card.circle(width - height // 2, height // 2, height // 3, accent)
    scale = max(2, min(height // 14, width // (len(words) * 8)))
    card.text(words, width // 2, height // 2, scale, "#FFFFFF")
    card.save(name)


def main():
    os.makedirs(OUT, exist_ok=True)
    voucher("voucher-drink.png", "#0D8A6A", "#11A37E", "DRINK", "KORVA SPORTS VOUCHER")
    voucher("luckydraw-shoe.png", "#6A2FB8", "#7E41CF", "LUCKY DRAW", "WIN A PAIR OF SHOES")
    voucher("promo-cny.png", "#C8102E", "#D92B45", "CNY DRAW", "KORVA SPORTS")
    banner("banner-864x136.png", 864, 136, "#C8102E", "#F2B705", "CNY LUCKY DRAW")
    banner("poster.png", 900, 1200, "#1C3F94", "#F2B705", "PLAY AND WIN")
    banner("news-welcome.png", 800, 400, "#1C3F94", "#3FA9F5", "WELCOME")
    banner("news-shop.png", 800, 400, "#0D8A6A", "#F2B705", "NEW VOUCHERS")
    banner("news-trophies.png", 800, 400, "#8A5A0D", "#F2B705", "TROPHIES")
    for w, h in ((800, 400), (800, 399), (800, 401), (800, 300)):
        banner("ad-%dx%d.png" % (w, h), w, h, "#222222", "#E4002B", "KORVA SPORTS")


if __name__ == "__main__":
    main()
