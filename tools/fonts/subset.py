"""Subsets the game's fonts to the characters it can show. Called by subset.sh."""
import argparse
import os
import shutil
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

NOTO_DIR = "/usr/share/fonts/opentype/noto"
WENKAI_DIR = "/usr/share/fonts/truetype/lxgw-wenkai"

# (output file, source file, face family inside a collection or None, licence source)
FONTS = [
    ("NotoSansSC-Regular.otf", f"{NOTO_DIR}/NotoSansCJK-Regular.ttc", "Noto Sans CJK SC", "fonts-noto-cjk"),
    ("NotoSansSC-Bold.otf", f"{NOTO_DIR}/NotoSansCJK-Bold.ttc", "Noto Sans CJK SC", "fonts-noto-cjk"),
    ("LXGWWenKai-Regular.ttf", f"{WENKAI_DIR}/LXGWWenKai-Regular.ttf", None, "fonts-lxgw-wenkai"),
]

LICENCES = {
    "fonts-noto-cjk": "NotoSansSC-OFL.txt",
    "fonts-lxgw-wenkai": "LXGWWenKai-OFL.txt",
}

TEXT_SUFFIXES = (".cs", ".json", ".txt", ".md", ".xml", ".csv", ".tsv", ".yaml", ".yml", ".xlsx.json", ".sheet")
SKIP_DIRS = {"bin", "obj", ".git", "Fonts"}


def gb2312_chars():
    """Every character of GB2312 (rows 0xA1-0xF7, cells 0xA1-0xFE)."""
    chars = set()
    for hi in range(0xA1, 0xF8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.add(bytes((hi, lo)).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def extra_chars():
    chars = {chr(c) for c in range(0x20, 0x7F)}           # ASCII
    chars |= {chr(c) for c in range(0xA0, 0x100)}         # Latin-1 supplement
    chars |= {chr(c) for c in range(0x2000, 0x2070)}      # general punctuation
    chars |= {chr(c) for c in range(0x3000, 0x3040)}      # CJK symbols and punctuation
    chars |= {chr(c) for c in range(0xFF00, 0xFFF0)}      # full-width forms
    chars |= set("←↑→↓↔↕√×÷±∞≈≠≤≥…※☆★○●◎◇◆□■△▲▽▼♀♂♪♫✓✔✕✖❤")
    return chars


def scanned_chars(repo):
    """Non-ASCII characters of every text file under content/ and src/."""
    chars = set()
    for top in ("content", "src"):
        root = os.path.join(repo, top)
        if not os.path.isdir(root):
            continue
        for folder, dirs, files in os.walk(root):
            dirs[:] = [d for d in dirs if d not in SKIP_DIRS]
            for name in files:
                if not name.endswith(TEXT_SUFFIXES):
                    continue
                try:
                    with open(os.path.join(folder, name), encoding="utf-8") as f:
                        text = f.read()
                except (UnicodeDecodeError, OSError):
                    continue
                chars.update(ch for ch in text if ord(ch) > 0x7F and not ch.isspace())
    return chars


def load_face(path, family):
    if family is None:
        return TTFont(path)
    collection = TTCollection(path)
    for font in collection.fonts:
        if font["name"].getDebugName(1) == family:
            return font
    sys.exit(f"subset.py: no face '{family}' in {path}")


def subset_font(source, family, text, target):
    font = load_face(source, family)
    cmap = font.getBestCmap()
    wanted = [ord(ch) for ch in text if ord(ch) in cmap]
    options = subset.Options()
    options.name_IDs = ["*"]          # keep the copyright and licence records
    options.name_languages = ["*"]
    options.layout_features = ["*"]
    options.notdef_outline = True
    options.hinting = False           # rasterised at run time without hinting
    options.desubroutinize = False
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=wanted)
    subsetter.subset(font)
    # Saving a face of a collection writes a standalone font whose table directory is at offset 0.
    font.save(target)
    missing = sorted(ch for ch in text if ord(ch) not in cmap and not ch.isspace())
    return len(wanted), missing


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--repo", required=True)
    parser.add_argument("--out", required=True)
    args = parser.parse_args()

    found = scanned_chars(args.repo)
    text = gb2312_chars() | extra_chars() | found
    print(f"characters: {len(text)} ({len(found)} non-ASCII found in content/ and src/)")
    for out_name, source, family, _ in FONTS:
        target = os.path.join(args.out, out_name)
        kept, missing = subset_font(source, family, text, target)
        size = os.path.getsize(target)
        print(f"{out_name}: {kept} characters, {size / 1048576:.2f} MiB")
        scanned_missing = [ch for ch in missing if ch in found]
        if scanned_missing:
            print(f"  not in the source font: {''.join(scanned_missing)}")
    for package, licence_name in LICENCES.items():
        shutil.copyfile(f"/usr/share/doc/{package}/copyright", os.path.join(args.out, licence_name))


if __name__ == "__main__":
    main()
