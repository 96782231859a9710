#!/usr/bin/env python3
"""Makes wwwroot/fonts/fuel-sign.woff2: one glyph, the infinity sign of Noto Sans Math (SIL Open
Font License 1.1), under the code point of the section sign. The game writes unlimited fuel as
"§"; the page's fonts name this face first for that one character, so it is drawn as infinity.

Run from src/Velkari.Web after `npm ci`, with fontTools and brotli (Debian: python3-fonttools,
python3-brotli):  python3 fonts/make-fuel-sign.py
"""
from fontTools import subset
from fontTools.ttLib import TTFont

SOURCE = "node_modules/@fontsource/noto-sans-math/files/noto-sans-math-latin-400-normal.woff2"
TARGET = "wwwroot/fonts/fuel-sign.woff2"
INFINITY, SECTION = 0x221E, 0x00A7
FAMILY = "Velkari Fuel Sign"

font = TTFont(SOURCE)
options = subset.Options()
options.layout_features = []
options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
options.flavor = "woff2"
options.notdef_outline = False
subsetter = subset.Subsetter(options)
subsetter.populate(unicodes=[INFINITY])
subsetter.subset(font)

glyph = font.getBestCmap()[INFINITY]
for table in font["cmap"].tables:
    if table.isUnicode():
        table.cmap = {SECTION: glyph}
for record in font["name"].names:
    if record.nameID in (1, 4, 16):
        record.string = FAMILY
    elif record.nameID == 6:
        record.string = FAMILY.replace(" ", "")
font.flavor = "woff2"
font.save(TARGET)
print(TARGET, "made")
