"""A small chart painter on the standard library only: a pixel canvas with filled boxes, lines and text in a 5x7
capital-letter pixel font, titled axes with ticks, a legend, and PNG output. Used by tools/levels/plot_curve.py and
tools/story/road_plot.py."""
import struct
import zlib

# Each glyph: seven rows of five pixels, "#" lit.
FONT = {
    "A": [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
    "B": ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
    "C": [" ### ", "#   #", "#    ", "#    ", "#    ", "#   #", " ### "],
    "D": ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
    "E": ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
    "F": ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
    "G": [" ### ", "#   #", "#    ", "# ###", "#   #", "#   #", " ####"],
    "H": ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
    "I": [" ### ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
    "J": ["  ###", "   # ", "   # ", "   # ", "   # ", "#  # ", " ##  "],
    "K": ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
    "L": ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
    "M": ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
    "N": ["#   #", "#   #", "##  #", "# # #", "#  ##", "#   #", "#   #"],
    "O": [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
    "P": ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
    "Q": [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
    "R": ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
    "S": [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
    "T": ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
    "U": ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
    "V": ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
    "W": ["#   #", "#   #", "#   #", "# # #", "# # #", "# # #", " # # "],
    "X": ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
    "Y": ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
    "Z": ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
    "0": [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
    "1": ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
    "2": [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
    "3": ["#####", "   # ", "  #  ", "   # ", "    #", "#   #", " ### "],
    "4": ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
    "5": ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
    "6": ["  ## ", " #   ", "#    ", "#### ", "#   #", "#   #", " ### "],
    "7": ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
    "8": [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
    "9": [" ### ", "#   #", "#   #", " ####", "    #", "   # ", " ##  "],
    " ": ["     "] * 7,
    ".": ["     "] * 5 + [" ##  ", " ##  "],
    ",": ["     "] * 4 + [" ##  ", "  #  ", " #   "],
    ":": ["     ", " ##  ", " ##  ", "     ", " ##  ", " ##  ", "     "],
    ";": ["     ", " ##  ", " ##  ", "     ", " ##  ", "  #  ", " #   "],
    "-": ["     ", "     ", "     ", "#####", "     ", "     ", "     "],
    "+": ["     ", "  #  ", "  #  ", "#####", "  #  ", "  #  ", "     "],
    "=": ["     ", "     ", "#####", "     ", "#####", "     ", "     "],
    "/": ["    #", "    #", "   # ", "  #  ", " #   ", "#    ", "#    "],
    "(": ["   # ", "  #  ", " #   ", " #   ", " #   ", "  #  ", "   # "],
    ")": [" #   ", "  #  ", "   # ", "   # ", "   # ", "  #  ", " #   "],
    "%": ["##   ", "##  #", "   # ", "  #  ", " #   ", "#  ##", "   ##"],
    "'": ["  #  ", "  #  ", " #   ", "     ", "     ", "     ", "     "],
    "<": ["   # ", "  #  ", " #   ", "#    ", " #   ", "  #  ", "   # "],
    ">": [" #   ", "  #  ", "   # ", "    #", "   # ", "  #  ", " #   "],
}

WHITE, INK, GRID = (252, 250, 246), (60, 52, 46), (214, 208, 198)


class Canvas:
    def __init__(self, width, height, background=WHITE):
        self.width, self.height = width, height
        self.pixels = [background] * (width * height)

    def fill(self, x0, y0, x1, y1, colour):
        x0, x1 = max(0, int(x0)), min(self.width, int(x1))
        for y in range(max(0, int(y0)), min(self.height, int(y1))):
            if x1 > x0:
                self.pixels[y * self.width + x0:y * self.width + x1] = [colour] * (x1 - x0)

    def line(self, x0, y0, x1, y1, colour, width=2):
        steps = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
        for i in range(steps + 1):
            t = i / steps
            x, y = x0 + (x1 - x0) * t, y0 + (y1 - y0) * t
            self.fill(x - width / 2, y - width / 2, x + width / 2, y + width / 2, colour)

    @staticmethod
    def text_width(text, scale=2):
        return len(text) * 6 * scale - scale

    def text(self, x, y, text, colour=INK, scale=2, anchor="left"):
        """Writes text in capitals with its top at y; anchor "left", "centre" or "right" places it about x."""
        text = text.upper()
        width = self.text_width(text, scale)
        x = x - width if anchor == "right" else x - width // 2 if anchor == "centre" else x
        for index, char in enumerate(text):
            glyph = FONT.get(char, FONT[" "])
            for row, bits in enumerate(glyph):
                for column, bit in enumerate(bits):
                    if bit == "#":
                        left = x + (index * 6 + column) * scale
                        self.fill(left, y + row * scale, left + scale, y + (row + 1) * scale, colour)

    def vertical_text(self, x, y_centre, text, colour=INK, scale=2):
        """Writes text upwards, its centre at y_centre and its left edge at x."""
        text = text.upper()
        length = self.text_width(text, scale)
        for index, char in enumerate(text):
            glyph = FONT.get(char, FONT[" "])
            for row, bits in enumerate(glyph):
                for column, bit in enumerate(bits):
                    if bit == "#":
                        along = y_centre + length // 2 - (index * 6 + column) * scale
                        self.fill(x + row * scale, along - scale, x + (row + 1) * scale, along, colour)

    def save(self, path):
        rows = b"".join(b"\x00" + bytes(v for p in self.pixels[y * self.width:(y + 1) * self.width] for v in p) for y in range(self.height))

        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.width, self.height, 8, 2, 0, 0, 0))
                    + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))


class Chart:
    """A plot area with a title, titled x and y axes with ticks, and a legend under the title."""

    LEFT, RIGHT, TOP, BOTTOM = 96, 70, 112, 76

    def __init__(self, plot_width, plot_height, title, x_title, y_title, x_range, y_range, right_title=None, right_range=None):
        self.canvas = Canvas(plot_width + self.LEFT + self.RIGHT, plot_height + self.TOP + self.BOTTOM)
        self.plot_width, self.plot_height = plot_width, plot_height
        self.x_range, self.y_range, self.right_range = x_range, y_range, right_range
        self.canvas.text(self.canvas.width // 2, 14, title, scale=3, anchor="centre")
        self.canvas.text(self.LEFT + plot_width // 2, self.TOP + plot_height + 46, x_title, anchor="centre")
        self.canvas.vertical_text(14, self.TOP + plot_height // 2, y_title)
        if right_title:
            self.canvas.vertical_text(self.canvas.width - 28, self.TOP + plot_height // 2, right_title)
        self.legend_x, self.legend_y = self.LEFT, 52

    def x(self, value):
        low, high = self.x_range
        return self.LEFT + (value - low) / (high - low) * self.plot_width

    def y(self, value, right=False):
        low, high = self.right_range if right else self.y_range
        return self.TOP + self.plot_height - (value - low) / (high - low) * self.plot_height

    def band(self, x0, x1, colour):
        self.canvas.fill(self.x(x0), self.TOP, self.x(x1), self.TOP + self.plot_height, colour)

    def axes(self, x_ticks, y_ticks, right_ticks=(), x_label=str, y_label=str, right_label=str):
        c = self.canvas
        for value in y_ticks:
            y = round(self.y(value))
            c.fill(self.LEFT, y, self.LEFT + self.plot_width, y + 1, GRID)
            c.fill(self.LEFT - 6, y, self.LEFT, y + 1, INK)
            c.text(self.LEFT - 10, y - 7, y_label(value), anchor="right")
        for value in right_ticks:
            y = round(self.y(value, right=True))
            c.fill(self.LEFT + self.plot_width, y, self.LEFT + self.plot_width + 6, y + 1, INK)
            c.text(self.LEFT + self.plot_width + 10, y - 7, right_label(value))
        for value in x_ticks:
            x = round(self.x(value))
            c.fill(x, self.TOP + self.plot_height, x + 1, self.TOP + self.plot_height + 6, INK)
            c.text(x, self.TOP + self.plot_height + 12, x_label(value), anchor="centre")
        c.fill(self.LEFT, self.TOP + self.plot_height, self.LEFT + self.plot_width + 1, self.TOP + self.plot_height + 2, INK)
        c.fill(self.LEFT - 1, self.TOP, self.LEFT + 1, self.TOP + self.plot_height + 2, INK)
        if right_ticks:
            c.fill(self.LEFT + self.plot_width, self.TOP, self.LEFT + self.plot_width + 2, self.TOP + self.plot_height + 2, INK)

    def legend(self, colour, label, kind="box"):
        """One legend entry, after the ones before, on the lines under the title."""
        c = self.canvas
        if self.legend_x + 30 + c.text_width(label) > c.width - 10:
            self.legend_x, self.legend_y = self.LEFT, self.legend_y + 24
        y = self.legend_y
        if kind == "line":
            c.fill(self.legend_x, y + 6, self.legend_x + 24, y + 9, colour)
        elif kind == "dot":
            c.fill(self.legend_x + 8, y + 3, self.legend_x + 16, y + 11, colour)
        else:
            c.fill(self.legend_x, y, self.legend_x + 24, y + 14, colour)
        c.text(self.legend_x + 30, y, label)
        self.legend_x += 30 + c.text_width(label) + 28
